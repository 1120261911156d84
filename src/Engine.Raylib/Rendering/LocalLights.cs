// Picks the point and spot lights that light a camera's view: the nearest few that can reach it, packed for the lit shader.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>The local lights of one camera's view, nearest first, at most the quality level's count.</summary>
internal sealed class LocalLights
{
    private readonly Light?[] _chosen = new Light?[LitShader.MaxLocalLights];
    private readonly float[] _distance = new float[LitShader.MaxLocalLights];
    private readonly Vector4[] _positions = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _colours = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _directions = new Vector4[LitShader.MaxLocalLights];

    public int count { get; private set; }

    public ReadOnlySpan<Vector4> positions => _positions;
    public ReadOnlySpan<Vector4> colours => _colours;
    public ReadOnlySpan<Vector4> directions => _directions;

    /// <summary>
    /// Chooses for a camera at <paramref name="eye"/>: lights whose reach comes within
    /// <paramref name="beyond"/> metres of it, by how near their reach comes.
    /// </summary>
    public void Choose(Vector3 eye, int limit, float beyond)
    {
        limit = Math.Clamp(limit, 0, LitShader.MaxLocalLights);
        count = 0;
        if (limit == 0) return;
        var lights = RenderRegistry.lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.type == LightType.Directional || light.intensity <= 0f || light.range <= 0f) continue;
            var gap = Vector3.Distance(light.transform.position, eye) - light.range;
            if (gap > beyond) continue;
            Insert(light, gap, limit);
        }
        for (var k = 0; k < count; k++) Pack(k, _chosen[k]!);
        Array.Clear(_chosen);
    }

    // Keeps the list sorted by gap, dropping the farthest once full.
    private void Insert(Light light, float gap, int limit)
    {
        var at = count;
        while (at > 0 && _distance[at - 1] > gap) at--;
        if (at >= limit) return;
        var last = Math.Min(count, limit - 1);
        for (var k = last; k > at; k--)
        {
            _chosen[k] = _chosen[k - 1];
            _distance[k] = _distance[k - 1];
        }
        _chosen[at] = light;
        _distance[at] = gap;
        if (count < limit) count++;
    }

    private void Pack(int k, Light light)
    {
        var colour = light.color * light.intensity;
        _positions[k] = new Vector4(DrawingSpace.Mirrored(light.transform.position), light.range);
        var direction = DrawingSpace.Mirrored(light.transform.forward);
        if (light.type == LightType.Spot)
        {
            var half = Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            _colours[k] = new Vector4(colour.r, colour.g, colour.b, MathF.Cos(half));
            _directions[k] = new Vector4(direction, MathF.Cos(half * 0.6f));
        }
        else
        {
            _colours[k] = new Vector4(colour.r, colour.g, colour.b, -2f);
            _directions[k] = new Vector4(direction, 1f);
        }
    }
}
