// The skid-mark ring: intensity, spacing, how sections link into strips, and what happens when the ring wraps.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Surface;

namespace Redline.Game.Tests.Surface;

public sealed class SkidmarkTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly Skidmark marks;

    public SkidmarkTests() => marks = new GameObject("Skidmarks").AddComponent<Skidmark>();

    public void Dispose() => runtime.Dispose();

    private static Vector3 At(float x) => new(x, 0f, 0f);

    [Theory]
    [InlineData(1.4f, 255)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 127)]
    [InlineData(0f, 0)]
    public void IntensityIsHeldToOneAndStoredAsADarknessByte(float intensity, int stored)
    {
        var index = marks.AddSkidMark(At(0f), Vector3.UnitY, intensity, -1);

        Assert.Equal(0, index);
        Assert.Equal(stored, marks.skidmarks[0].Intensity);
    }

    [Fact]
    public void ANegativeIntensityAddsNothing()
    {
        Assert.Equal(-1, marks.AddSkidMark(At(0f), Vector3.UnitY, -0.1f, -1));
        Assert.Equal(0, marks.markIndex);
    }

    [Fact]
    public void ASectionCloserThanTheMinimumSpacingIsNotAdded()
    {
        var first = marks.AddSkidMark(At(0f), Vector3.UnitY, 1f, -1);
        var second = marks.AddSkidMark(At(0.5f), Vector3.UnitY, 1f, first);

        Assert.Equal(first, second);
        Assert.Equal(1, marks.markIndex);
    }

    [Fact]
    public void AStripShowsFromItsThirdSection()
    {
        var a = marks.AddSkidMark(At(0f), Vector3.UnitY, 1f, -1);
        var b = marks.AddSkidMark(At(2f), Vector3.UnitY, 1f, a);
        var c = marks.AddSkidMark(At(4f), Vector3.UnitY, 1f, b);

        Assert.Equal((-1, a, b), (marks.skidmarks[a].LastIndex, marks.skidmarks[b].LastIndex, marks.skidmarks[c].LastIndex));
        // The first section owns no quad at all.
        Assert.All(marks.QuadOf(a).ToArray(), v => Assert.Equal(Vector3.Zero, v));
        // The second's quad has no area: the first section took the second's edges.
        var second = marks.QuadOf(b);
        Assert.Equal(second[0], second[2]);
        Assert.Equal(second[1], second[3]);
        // The third's runs from the second section to itself, MARK_WIDTH wide, lifted off the ground.
        var third = marks.QuadOf(c);
        Assert.Equal(2f, third[0].X, 4);
        Assert.Equal(4f, third[2].X, 4);
        Assert.Equal(Skidmark.MARK_WIDTH, Vector3.Distance(third[0], third[1]), 4);
        Assert.Equal(Skidmark.GROUND_OFFSET, third[2].Y, 4);
        Assert.Equal([4 * c, 4 * c + 2, 4 * c + 1, 4 * c + 2, 4 * c + 3, 4 * c + 1], marks.TrianglesOf(c).ToArray());
        Assert.Equal(1f, marks.ColorsOf(c)[3].a, 3);
        Assert.Equal(0f, marks.ColorsOf(c)[3].r);
    }

    [Fact]
    public void TheRingWrapsAfter1024SectionsAndOverwritesTheOldest()
    {
        var last = -1;
        for (var i = 0; i < Skidmark.MAX_MARKS; i++) last = marks.AddSkidMark(At(i * 2f), Vector3.UnitY, 1f, last);

        Assert.Equal(0, marks.markIndex);
        Assert.Equal(Skidmark.MAX_MARKS - 1, last);

        var next = marks.AddSkidMark(At(Skidmark.MAX_MARKS * 2f), Vector3.UnitY, 0.5f, last);

        Assert.Equal(0, next);
        Assert.Equal(1, marks.markIndex);
        Assert.Equal(Skidmark.MAX_MARKS - 1, marks.skidmarks[0].LastIndex);
        // Slot 0 now draws the quad from the newest section before it to the new one.
        var quad = marks.QuadOf(0);
        Assert.Equal((Skidmark.MAX_MARKS - 1) * 2f, quad[0].X, 3);
        Assert.Equal(Skidmark.MAX_MARKS * 2f, quad[2].X, 3);
        Assert.Equal(127, marks.skidmarks[0].Intensity);
    }
}
