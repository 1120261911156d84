// Frame-rate read-out: the average rate over each interval, coloured by how smooth the game runs.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Utilities;

/// <summary>
/// Shows "NN FPS" in the label on the same object every <see cref="updateInterval"/> seconds of
/// game time: green above 30, yellow between 20 and 30, red below 20; exactly 30 or 20 keeps the
/// colour it had. Frames at time scale 0 are not counted, so a pause keeps the last read-out.
/// </summary>
public sealed class FramerateCounter : Behaviour
{
    /// <summary>Seconds between refreshes of the read-out.</summary>
    public float updateInterval = 0.5f;

    private Text? fpsText;
    private float accum;
    private int frames;
    private float timeleft;
    private Color color = Color.clear;

    protected override void Start()
    {
        fpsText = GetComponent<Text>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        var frameTime = Time.deltaTime;
        // Paused frames take no time, so they have no rate.
        if (!(frameTime > 0f)) return;
        timeleft -= frameTime;
        accum += Time.timeScale / frameTime;
        frames++;
        if (timeleft > 0f) return;

        var fps = WholeRateTolerant(accum / frames);
        if (fpsText is not null) fpsText.text = (int)fps + " FPS";
        if (fps > 30f) color = Color.green;
        else if (fps > 20f && fps < 30f) color = Color.yellow;
        else if (fps < 20f) color = Color.red;
        if (fpsText is not null) fpsText.color = color;
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }

    /// <summary>
    /// Float frame times such as 1/60 s come out a hair below the whole rate (59.99999…);
    /// such a rate is taken as the whole number it stands for.
    /// </summary>
    private static float WholeRateTolerant(float fps)
    {
        var whole = MathF.Round(fps);
        return MathF.Abs(fps - whole) < 1e-3f ? whole : fps;
    }
}
