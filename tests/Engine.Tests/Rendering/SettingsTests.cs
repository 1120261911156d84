// Shaders by name, material draw order, quality levels and textures.
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Checks lookups and limits in the rendering settings: shader properties by name, the draw queue,
/// the quality levels and pixel access in textures. Quality is one static setting for the whole
/// process, so the tests that change it save the level first and restore it in a finally block,
/// even when an assertion fails.
/// </summary>
public sealed class SettingsTests
{
    [Theory]
    [InlineData("Standard", false, false)]
    [InlineData("Transparent/Diffuse", true, false)]
    [InlineData("Unlit/Color", false, true)]
    [InlineData("Unlit/Transparent", true, true)]
    [InlineData("Particles/Additive", true, true)]
    public void AShaderNameDecidesTransparencyAndLighting(string name, bool transparent, bool unlit)
    {
        var material = new Material(Shader.Find(name));
        Assert.Equal(transparent, material.isTransparent);
        Assert.Equal(unlit, material.shader.isUnlit);
        // Looking up a name again gives the same shader object, so shaders can be compared by
        // reference.
        Assert.Same(Shader.Find(name), material.shader);
    }

    [Fact]
    public void ARenderQueueSetOnTheMaterialOverridesItsShaders()
    {
        // Transparency follows the queue: 3100 makes even the opaque standard shader count as
        // transparent, and −1 hands the choice back to the shader.
        var material = new Material(Shader.standard) { renderQueue = 3100 };
        Assert.True(material.isTransparent);
        material.renderQueue = -1;
        Assert.False(material.isTransparent);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-2, 0)]
    [InlineData(9, 3)]
    public void QualityLevelsRunFromZeroToThreeAndClampOutsideThat(int asked, int level)
    {
        var before = QualitySettings.GetQualityLevel();
        try
        {
            // Out-of-range levels are pulled to the nearest end, so −2 becomes 0 and 9 becomes 3,
            // with no exception.
            QualitySettings.SetQualityLevel(asked);
            Assert.Equal(level, QualitySettings.GetQualityLevel());
            Assert.Equal(4, QualitySettings.names.Length);
        }
        finally
        {
            QualitySettings.SetQualityLevel(before);
        }
    }

    [Fact]
    public void QualityLevelsAreNamedAndEachDrawsAtLeastAsMuchAsTheOneBelow()
    {
        Assert.Equal(["Simple", "Medium", "High", "Fantastic"], QualitySettings.names);
        // Lookup by name ignores case, and an unknown name gives −1, not an exception.
        Assert.Equal(3, QualitySettings.LevelNamed("fantastic"));
        Assert.Equal(-1, QualitySettings.LevelNamed("Ultra"));
        var before = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(0);
            // The lowest level has a shadow resolution of zero and no anti-aliasing.
            Assert.Equal(0, QualitySettings.current.shadowResolution);
            Assert.Equal(AntiAliasing.None, QualitySettings.current.antiAliasing);
            for (var level = 1; level < 4; level++)
            {
                // Compares neighbours in turn: 0 with 1, 1 with 2, 2 with 3. The lower settings
                // are read before the level moves on, because current follows the level. Equal
                // values would fail, so each step has to add something.
                QualitySettings.SetQualityLevel(level - 1);
                var lower = QualitySettings.current;
                QualitySettings.SetQualityLevel(level);
                var higher = QualitySettings.current;
                Assert.True(higher.shadowResolution > lower.shadowResolution && higher.shadowDistance > lower.shadowDistance);
                Assert.True(higher.drawDistanceScale > lower.drawDistanceScale && higher.sceneryDensity > lower.sceneryDensity);
                Assert.True(higher.pixelLightCount > lower.pixelLightCount);
            }
        }
        finally
        {
            QualitySettings.SetQualityLevel(before);
        }
    }

    [Fact]
    public void TexturePixelsReadClampedWriteInsideOnlyAndApplyMovesTheVersion()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 0, Color.red);
        // A write outside the 2 by 2 texture is dropped, not moved to the nearest edge pixel.
        texture.SetPixel(5, 5, Color.blue);
        // Read after the pixel writes, so the rise checked below comes from Apply.
        var version = texture.version;
        texture.Apply();

        Assert.Equal(Color.red, texture.GetPixel(1, 0));
        // Reads are clamped on each axis: (9, −3) becomes (1, 0), the red pixel.
        Assert.Equal(Color.red, texture.GetPixel(9, -3));
        Assert.DoesNotContain(Color.blue, texture.GetPixels());
        Assert.True(texture.version > version);
        // The array must hold 4 colours for a 2 by 2 texture, so 3 are refused.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[3]));
    }
}
