// The best lap's ghost kept between runs: what is written, what is refused, and the next time trial racing it.
using System.Buffers.Binary;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Race;
using Redline.Game.Tests.Progress;
using Redline.TestSupport;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Saves made-up laps through GhostFile, reads them back and checks which files it turns away, then
/// lets a real time trial race against a kept lap. GhostFile's folder is static, so each test
/// points it at its own temporary folder in the constructor and Dispose clears it again. Load takes
/// the step length the caller runs at, and the laps from GhostLaps are recorded at 0.01 seconds. A
/// refused file gives null and a warning, not an exception.
/// </summary>
public sealed class GhostFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public GhostFileTests() => GhostFile.folder = folder.path;

    public void Dispose()
    {
        // Cleared before the folder is deleted, so the static setting does not outlive the
        // directory it names.
        GhostFile.folder = null;
        folder.Dispose();
    }

    [Fact]
    public void AKeptLapReadsBackEntryForEntry()
    {
        var lap = GhostLaps.Lap(500);

        Assert.True(GhostFile.Save("Game1", lap));
        var back = GhostFile.Load("Game1", 0.01f)!.Value;

        Assert.Equal(lap.lapTime, back.lapTime);
        Assert.Equal(lap.positions, back.positions);
        Assert.Equal(lap.wheels, back.wheels);
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
    }

    /// <summary>
    /// Each row pairs a description with a function that takes the bytes of a valid file and
    /// returns the spoiled ones. The offsets 4, 16 and 24 follow the file's layout, so a change to
    /// its header has to be carried over here.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "not a ghost file", b => [.. "{\"Money\":5}"u8.ToArray(), .. new byte[40]] },
        { "another version", b => With(b, 4, 2) },
        { "cut short", b => b[..^10] },
        { "bytes to spare", b => [.. b, 1, 2, 3] },
        { "a count beyond the limit", b => With(b, 16, GhostFile.MaxSteps + 1) },
        { "a number that is not finite", b => WithFloat(b, 24, float.NaN) },
        { "empty", _ => [] },
    };

    /// <summary>
    /// Writes into the array it was given and returns it, which is fine here because each row gets
    /// bytes freshly read from disk.
    /// </summary>
    private static byte[] With(byte[] b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] WithFloat(byte[] b, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), value);
        return b;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrForeignFileIsIgnoredWithOneLogLine(string what, Func<byte[], byte[]> damage)
    {
        GhostFile.Save("Game0", GhostLaps.Lap(50));
        // A valid file is saved first and then overwritten, so the damage is the sole reason for
        // the refusal.
        File.WriteAllBytes(GhostFile.PathFor("Game0"), damage(File.ReadAllBytes(GhostFile.PathFor("Game0"))));
        using var log = Log.Capture();

        Assert.Null(GhostFile.Load("Game0", 0.01f));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("was ignored", line.Message);
        // Being ignored does not mean being deleted. The row's description serves as the failure
        // message.
        Assert.True(File.Exists(GhostFile.PathFor("Game0")), what);
    }

    [Fact]
    public void KeepingALapWritesItWithoutACopyOfIt()
    {
        // A step holds ten floats of pose and sixteen of wheel rotations, 104 bytes, so 5000 steps
        // come to 520,000 bytes. A copy would stand far above the 2048 allowed below.
        var lap = GhostLaps.Lap(5000);
        // The first write pays for the runtime's own first uses.
        GhostFile.Save("Game0", lap);
        // The lowest of three saves: the runtime may grow one of its own caches during any one of them.
        var least = long.MaxValue;
        for (var save = 0; save < 3; save++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(GhostFile.Save("Game0", lap));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Names and a file handle; the lap itself would be about 520 KB.
        Assert.InRange(least, 0, 2048);
        // Confirms that the cheap save still wrote the whole lap.
        Assert.Equal(5000, GhostFile.Load("Game0", 0.01f)!.Value.positions.Count);
    }

    [Fact]
    public void AFileRecordedAtAnotherStepLengthIsIgnored()
    {
        GhostFile.Save("Game0", GhostLaps.Lap(50));
        using var log = Log.Capture();

        // The file itself is sound; it is refused because 0.02 differs from the 0.01 it was
        // recorded at.
        Assert.Null(GhostFile.Load("Game0", 0.02f));
        Assert.Contains("recorded at steps of 0.01 s", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void ALapLongerThanTheLimitIsNotKept()
    {
        // One step over the limit: Save reports false and leaves no file behind.
        Assert.False(GhostFile.Save("Game0", GhostLaps.Lap(GhostFile.MaxSteps + 1)));
        Assert.False(File.Exists(GhostFile.PathFor("Game0")));
    }

    [Fact]
    public void TheNextTimeTrialRacesTheKeptLapFromTheLineAndKeepsItUntilBeaten()
    {
        using var world = new RaceWorld { raceType = RaceManager.RaceType.TimeTrial };
        world.Load();
        // The lap is stored under the scene's name, which is how the trial finds it, and before
        // the line is crossed. Three seconds at 0.01 are the 300 steps counted below.
        GhostFile.Save(RaceWorld.SceneName, GhostLaps.Lap(300, seconds: 3f));
        var finish = TriggerContact.Volume("FinishLine", "FinishLine");
        world.Tick();
        var player = world.Player;

        // Crossing the line starts the trial and brings out the kept ghost before the player has
        // driven a lap.
        TriggerContact.Entering(player.GetComponent<TimeTrialConfig>()!, finish);
        var kept = world.race.activeGhostCar!;
        Assert.Equal(300, kept.GetComponent<GhostVehicle>()!.vehiclePosition.Count);
        // Queued behind "Auto Drive...".
        Assert.Equal("Best lap to beat: 00:03:00", Assert.Single(world.hud.raceInfos));

        // A slower first lap brings the kept lap back, and the file stays as it was.
        world.TickSeconds(4f);
        player.NewLap();
        Assert.Equal(300, world.race.activeGhostCar!.GetComponent<GhostVehicle>()!.vehiclePosition.Count);
        // The player's 4 seconds do not beat 3, so the time on disk is unchanged.
        Assert.Equal(3f, GhostFile.Load(RaceWorld.SceneName, 0.01f)!.Value.lapTime);

        // A faster one replaces it.
        world.TickSeconds(2f);
        player.NewLap();
        var best = GhostFile.Load(RaceWorld.SceneName, 0.01f)!.Value;
        // 2 seconds beat 3. The time is compared to two decimals because it is measured over
        // steps, not set by hand.
        Assert.Equal(2f, best.lapTime, 2);
        Assert.Equal(world.race.activeGhostCar!.GetComponent<GhostVehicle>()!.vehiclePosition.Count, best.positions.Count);
    }
}
