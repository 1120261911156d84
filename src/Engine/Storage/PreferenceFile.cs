// The preference file: a JSON object of key → {"int": n} | {"float": x} | {"string": "s"}, written atomically with a .bak of the previous version.
using System.Globalization;
using System.Text.Json;

namespace Redline.Engine;

/// <summary>
/// Reads and writes the preference file. Floats are written in their shortest round-trip form;
/// the non-finite ones, which JSON numbers cannot hold, as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    public const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";

    /// <summary>Saves are a few KB; anything near this is not one of ours.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads the regular file at <paramref name="path"/>, at most <see cref="MaxBytes"/> of it.
    /// Throws <see cref="InvalidDataException"/> when its content is not a preference file.
    /// </summary>
    public static Dictionary<string, PrefValue> Read(string path)
    {
        byte[] content = ReadBounded(path);
        try
        {
            using var document = JsonDocument.Parse(content);
            return Parse(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The length is checked while reading too: the file may grow, or report no length at all.
        var content = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (content.Length + read > MaxBytes)
                throw new InvalidDataException($"it is larger than {MaxBytes / (1024 * 1024)} MB");
            content.Write(buffer, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>
    /// Removes temporary files an earlier run left beside <paramref name="path"/> when it was
    /// stopped mid-write. Only the one process that holds the data folder may call this.
    /// </summary>
    public static void ClearStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return;
        foreach (string stale in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TempSuffix))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the stale temporary file '{stale}': {e.Message}");
            }
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="values"/>: writes a temporary file beside it,
    /// flushes it to disk and renames it over the old file, which becomes the backup.
    /// </summary>
    public static void Write(string path, Dictionary<string, PrefValue> values)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // A name of its own, so that no other writer can be halfway through the same file.
        string temp = $"{path}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteObject(writer, values);
                stream.Flush(flushToDisk: true);
            }
            // Only a regular file is kept as the backup; a link or FIFO in the way is replaced, never read.
            if (FileKinds.Of(path) == FileKind.Regular)
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    private static Dictionary<string, PrefValue> Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (JsonProperty entry in root.EnumerateObject())
        {
            if (entry.Name.Length == 0)
                throw new InvalidDataException("an entry has an empty key");
            if (!values.TryAdd(entry.Name, ParseValue(entry.Name, entry.Value)))
                throw new InvalidDataException($"the key \"{entry.Name}\" appears twice");
        }
        return values;
    }

    private static PrefValue ParseValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Bad(key);
        using JsonElement.ObjectEnumerator members = element.EnumerateObject();
        if (!members.MoveNext())
            throw Bad(key);
        JsonProperty typed = members.Current;
        if (members.MoveNext())
            throw Bad(key);

        JsonElement v = typed.Value;
        switch (typed.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return PrefValue.Of(i);
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                return PrefValue.Of(f);
            case "float" when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float special):
                return PrefValue.Of(special);
            case "string" when v.ValueKind == JsonValueKind.String:
                return PrefValue.Of(v.GetString()!);
            default:
                throw Bad(key);
        }
    }

    private static InvalidDataException Bad(string key) =>
        new($"the value of \"{key}\" is not one {{\"int\"|\"float\"|\"string\": value}}");

    private static void WriteObject(Utf8JsonWriter writer, Dictionary<string, PrefValue> values)
    {
        // Sorted so that the file does not reshuffle from one save to the next.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        foreach (string key in keys)
        {
            PrefValue value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber("int", value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber("float", value.Float);
                    break;
                case PrefKind.Float:
                    writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("string", value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }
}
