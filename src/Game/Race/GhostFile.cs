// The best lap's ghost of each track, kept in the data folder: small, versioned, bounded, replaced atomically.
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>
/// One file per track, "&lt;scene&gt;.ghost" in <see cref="folder"/>: a header (magic, version, lap time, step
/// length, entry counts) and the entries as little-endian floats. A file that is missing,
/// damaged, of another version or recorded at another step length is ignored with one log line.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;

    /// <summary>Longest lap kept, in recorded steps; a longer lap is not saved.</summary>
    public const int MaxSteps = GhostVehicle.ExpectedSteps;

    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("RLGH");
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 4;
    private const int PositionBytes = 10 * 4;
    private const int WheelBytes = 16 * 4;
    private const long MaxBytes = HeaderBytes + (long)MaxSteps * (PositionBytes + WheelBytes);
    private const int ChunkBytes = 4096;

    /// <summary>Where the ghosts are kept; null (the default, as in tests) keeps none.</summary>
    public static string? folder { get; set; }

    /// <summary>The file of a track's scene.</summary>
    public static string PathFor(string scene) => FileIn(folder ?? throw new InvalidOperationException("No ghost folder is set."), scene);

    private static string FileIn(string folder, string scene) => Path.Combine(folder, scene + ".ghost");

    /// <summary>Reads the ghost kept for <paramref name="scene"/>; null, with one log line, when there is none to use.</summary>
    public static GhostLap? Load(string scene, float fixedStep)
    {
        if (folder is null) return null;
        var path = PathFor(scene);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null)
            {
                Log.Info($"No ghost kept for {scene} yet.");
                return null;
            }
            // Checked before opening: a FIFO or device in the way reports no length and is never read.
            if (info.Length < HeaderBytes) throw new InvalidDataException("it is too short to be a ghost file");
            if (info.Length > MaxBytes) throw new InvalidDataException($"it is larger than {MaxBytes} bytes");
            var lap = Parse(File.ReadAllBytes(path));
            if (lap.fixedStep != fixedStep) throw new InvalidDataException($"it was recorded at steps of {lap.fixedStep} s, not {fixedStep} s");
            Log.Info($"Ghost of {scene} loaded: a lap of {RaceManager.FormatTime(lap.lapTime)}.");
            return lap;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The ghost file '{path}' was ignored: {e.Message}.");
            return null;
        }
    }

    /// <summary>Where a track's ghost is written: its file, its folder and a temporary name of its own, worked out once.</summary>
    public sealed class Slot
    {
        internal Slot(string scene, string folder)
        {
            this.scene = scene;
            this.folder = folder;
            path = FileIn(folder, scene);
            temp = $"{path}.{Guid.NewGuid():N}.tmp";
        }

        public string scene { get; }
        public string folder { get; }
        public string path { get; }
        public string temp { get; }
    }

    /// <summary>The slot of a track's ghost in <see cref="folder"/>; null without a folder.</summary>
    public static Slot? SlotFor(string scene) => folder is null ? null : new Slot(scene, folder);

    /// <summary>
    /// Makes the slot's folder and opens and removes its temporary file once, when the trial is set
    /// up: the file system's first uses (some 500 B) then fall there, not on the first lap kept mid-race.
    /// </summary>
    public static void Prepare(Slot slot)
    {
        try
        {
            Directory.CreateDirectory(slot.folder);
            using (File.OpenHandle(slot.temp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(slot.temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving the first lap meets the same fault and reports it.
        }
    }

    /// <summary>Replaces the track's ghost with this lap; false (and a log line) when the lap is too long or the file cannot be written.</summary>
    public static bool Save(string scene, GhostLap lap) => SlotFor(scene) is { } slot && Save(slot, lap);

    /// <inheritdoc cref="Save(string, GhostLap)"/>
    public static bool Save(Slot slot, GhostLap lap)
    {
        if (lap.positions.Count > MaxSteps || lap.positions.Count < 2)
        {
            Log.Info($"The lap of {RaceManager.FormatTime(lap.lapTime)} is not kept as {slot.scene}'s ghost: it has {lap.positions.Count} steps, the limit is {MaxSteps}.");
            return false;
        }
        try
        {
            if (!Directory.Exists(slot.folder)) Directory.CreateDirectory(slot.folder);
            // The temporary name is this slot's alone: what a failed write of its own left there is written over.
            using (var file = File.OpenHandle(slot.temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(file, lap);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(slot.temp, slot.path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of {slot.scene} could not be kept: {e.Message}");
            File.Delete(slot.temp);
            return false;
        }
    }

    // Through a small buffer on the stack: keeping a lap mid-race allocates no copy of it.
    private static void Write(SafeFileHandle file, GhostLap lap)
    {
        var wheels = lap.wheels.Count == lap.positions.Count ? lap.wheels.Count : 0;
        Span<byte> chunk = stackalloc byte[ChunkBytes];
        var w = new Writer(chunk, file);
        w.Bytes(Magic);
        w.Int(Version);
        w.Float(lap.lapTime);
        w.Float(lap.fixedStep);
        w.Int(lap.positions.Count);
        w.Int(wheels);
        foreach (var p in lap.positions)
        {
            w.Vector(p.pos);
            w.Rotation(p.rot);
            w.Vector(p.chassisRot);
        }
        for (var i = 0; i < wheels; i++)
        {
            var r = lap.wheels[i];
            w.Rotation(r.rot1);
            w.Rotation(r.rot2);
            w.Rotation(r.rot3);
            w.Rotation(r.rot4);
        }
        w.Flush();
    }

    internal static GhostLap Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic)) throw new InvalidDataException("it is not a ghost file");
        var r = new Reader(bytes[4..]);
        var version = r.Int();
        if (version != Version) throw new InvalidDataException($"it is of version {version}, this game reads version {Version}");
        var lapTime = r.Float();
        var fixedStep = r.Float();
        var count = r.Int();
        var wheels = r.Int();
        if (!(lapTime > 0f) || !float.IsFinite(lapTime) || !(fixedStep > 0f) || count < 2 || count > MaxSteps || (wheels != 0 && wheels != count))
            throw new InvalidDataException("its header is damaged");
        if (bytes.Length != HeaderBytes + (long)count * PositionBytes + (long)wheels * WheelBytes)
            throw new InvalidDataException("it is cut short or has bytes to spare");
        var positions = new List<VehiclePositions>(count);
        for (var i = 0; i < count; i++) positions.Add(new VehiclePositions(r.Vector(), r.Rotation(), r.Vector()));
        var rotations = new List<WheelRotations>(wheels);
        for (var i = 0; i < wheels; i++) rotations.Add(new WheelRotations(r.Rotation(), r.Rotation(), r.Rotation(), r.Rotation()));
        return new GhostLap(lapTime, fixedStep, positions, rotations);
    }

    // Fills its buffer and writes it to the file each time it is full.
    private ref struct Writer(Span<byte> bytes, SafeFileHandle file)
    {
        private readonly Span<byte> _bytes = bytes;
        private int _at;
        private long _written;

        public void Bytes(ReadOnlySpan<byte> b)
        {
            Room(b.Length);
            b.CopyTo(_bytes[_at..]);
            _at += b.Length;
        }

        public void Int(int v)
        {
            Room(4);
            BinaryPrimitives.WriteInt32LittleEndian(_bytes[_at..], v);
            _at += 4;
        }

        public void Float(float v)
        {
            Room(4);
            BinaryPrimitives.WriteSingleLittleEndian(_bytes[_at..], v);
            _at += 4;
        }

        public void Flush()
        {
            RandomAccess.Write(file, _bytes[.._at], _written);
            _written += _at;
            _at = 0;
        }

        private void Room(int count)
        {
            if (_at + count > _bytes.Length) Flush();
        }

        public void Vector(Vector3 v)
        {
            Float(v.X);
            Float(v.Y);
            Float(v.Z);
        }

        public void Rotation(Quaternion q)
        {
            Float(q.X);
            Float(q.Y);
            Float(q.Z);
            Float(q.W);
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public int Int()
        {
            var v = BinaryPrimitives.ReadInt32LittleEndian(_bytes[_at..]);
            _at += 4;
            return v;
        }

        // A non-finite number can only come from damage: no recorded pose holds one.
        public float Float()
        {
            var v = BinaryPrimitives.ReadSingleLittleEndian(_bytes[_at..]);
            _at += 4;
            if (!float.IsFinite(v)) throw new InvalidDataException("it holds a number that is not finite");
            return v;
        }

        public Vector3 Vector() => new(Float(), Float(), Float());

        public Quaternion Rotation() => new(Float(), Float(), Float(), Float());
    }
}
