// The sky's colour in a direction, as GLSL shared by the sky dome and the lit shader's fog, so distant ground fades into exactly the sky behind it.
namespace Redline.Engine.Raylib;

internal static class AtmosphereGlsl
{
    /// <summary>
    /// Uniforms and <c>SkyColour(dir, withSun)</c>: a gradient from the horizon to the zenith
    /// with a soft band of haze at the horizon, the sun's glow, and (withSun) its disc.
    /// </summary>
    public const string Source = """
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunGlow;
        vec3 SkyColour(vec3 dir, float withSun)
        {
            // Products rather than pow(): software GL pays dearly for each pow.
            float up = clamp(dir.y, 0.0, 1.0);
            // Below the horizon the haze colour goes on, so no line shows where the ground ends.
            vec3 c = mix(skyHorizon, skyZenith, sqrt(up));
            float toSun = max(dot(dir, sunDirection), 0.0);
            float s2 = toSun * toSun;
            float s6 = s2 * s2 * s2;
            float s48 = s6 * s6;
            s48 *= s48;
            s48 *= s48;
            float haze = 1.0 - up;
            c += sunGlow * (0.35 * s6 * (0.4 + 0.6 * haze) + 0.25 * s48);
            c += sunGlow * withSun * smoothstep(0.9993, 0.9997, toSun) * 2.0;
            return c;
        }
        """;
}
