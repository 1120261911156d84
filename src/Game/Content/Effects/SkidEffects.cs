// The skid effects of the game: tyre smoke, dust of each loose ground, the scrub sound of loose ground, the skid-mark material.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Game.Content.Audio;

namespace Redline.Game.Content.Effects;

/// <summary>Particle templates and clips made once and shared by every scene, like the car templates.</summary>
public static class SkidEffects
{
    private static readonly Dictionary<string, ParticleSystem> Made = new();
    private static AudioClip? _scrub;
    private static Material? _marks;

    // A wheel switches its effects by their template's name, row by row, so every surface needs a template of its own name.

    /// <summary>Pale tyre smoke that rises and spreads slowly: sliding on a hard surface.</summary>
    public static ParticleSystem SmokeOf(string surface) => Once(surface + " Smoke", static name =>
        Make(name, new Color(0.85f, 0.85f, 0.85f, 0.55f), rate: 28f, life: 1.6f, rise: 0.6f, spread: 0.8f, gravity: 0.25f, size: (0.5f, 2.6f)));

    /// <summary>Dust thrown up from loose ground of this colour, falling back as it spreads.</summary>
    public static ParticleSystem DustOf(string surface, Color colour) => Once(surface + " Dust", name =>
        Make(name, Color.Lerp(colour, DustHaze, 0.4f).WithAlpha(0.75f), rate: 40f, life: 1.2f, rise: 1.4f, spread: 1.8f, gravity: -1.2f, size: (0.5f, 2.2f)));

    // Thrown-up dust is paler than the ground it comes from.
    private static readonly Color DustHaze = new(0.93f, 0.89f, 0.8f);

    private static ParticleSystem Once(string name, Func<string, ParticleSystem> make)
    {
        if (!Made.TryGetValue(name, out var system)) Made[name] = system = make(name);
        return system;
    }

    /// <summary>A looping crunch of tyres scrubbing over loose ground.</summary>
    public static AudioClip scrub => _scrub ??= AudioClip.Create("Scrub", Scrub(), 1, Synth.SampleRate);

    /// <summary>The skid marks' look: black, its darkness from each section's vertex alpha, drawn under other see-through things.</summary>
    public static Material marks => _marks ??= new Material(Shader.Find("Particles/Skidmarks"))
    {
        name = "Skidmarks",
        color = new Color(1f, 1f, 1f, 0.8f),
        mainTexture = Tread(),
        renderQueue = Shader.TransparentQueue - 100,
    };

    private static ParticleSystem Make(string name, Color colour, float rate, float life, float rise, float spread, float gravity, (float from, float to) size)
    {
        var template = GameObject.CreateTemplate(name);
        var system = template.AddComponent<ParticleSystem>();
        system.maxParticles = (int)MathF.Ceiling(rate * life * 1.5f);
        system.rate = rate;
        system.lifetime = life;
        system.startVelocity = new Vector3(0f, rise, 0f);
        system.randomSpeed = spread;
        system.gravity = gravity;
        system.drag = 0.8f;
        system.startSize = size.from;
        system.endSize = size.to;
        system.startColor = colour;
        system.endColor = colour.WithAlpha(0f);
        return system;
    }

    // A short loop of dark noise with a rattle of stones in it.
    private static float[] Scrub()
    {
        var buffer = Synth.Buffer(1.2f);
        Synth.Noise(buffer, 0f, 1.2f, 0.5f, 0.75f, 0f, 71);
        var stones = new System.Random(72);
        for (var k = 0; k < 40; k++) Synth.Noise(buffer, (float)stones.NextDouble() * 1.15f, 0.03f, 0.5f, 0.2f, 0.01f, 73 + k);
        Synth.Normalize(buffer, 0.7f);
        return buffer;
    }

    // A tyre's tread across the mark: dark in the middle, soft at the edges, with faint grooves.
    private static Texture2D Tread()
    {
        const int width = 16;
        var texture = new Texture2D(width, 4, "Tread") { wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[width * 4];
        for (var x = 0; x < width; x++)
        {
            var across = (x + 0.5f) / width * 2f - 1f;
            var edge = Mathf.Clamp01((1f - MathF.Abs(across)) * 3f);
            var groove = x % 4 == 0 ? 0.75f : 1f;
            for (var y = 0; y < 4; y++) pixels[y * width + x] = new Color(1f, 1f, 1f, edge * groove);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
