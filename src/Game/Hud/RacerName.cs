// The floating tag over an opponent: its rank, name or distance, shown while it is near and ahead of the player.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Progress;

namespace Redline.Game.Hud;

/// <summary>
/// Follows <see cref="target"/> at <see cref="positionOffset"/> and writes its text into the
/// <see cref="TextMesh"/> on this object. The tag and its child visuals show only while the
/// racer is within <see cref="distanceToDisplay"/> of the player and not behind it.
/// </summary>
public sealed class RacerName : Behaviour
{
    public enum DisplayFormat
    {
        Rank = 0,
        RankAndName = 1,
        NameAndDistance = 2,
        RankNameDistance = 3,
    }

    public DisplayFormat displayFormat = DisplayFormat.Rank;

    /// <summary>The racer this tag belongs to.</summary>
    public GameObject? target;

    /// <summary>Where the tag sits relative to the racer, metres.</summary>
    public Vector3 positionOffset = new(0f, 1.75f, 0.5f);

    /// <summary>Tags farther than this from the player are hidden, metres.</summary>
    public float distanceToDisplay = 30f;

    /// <summary>Show only the tag of the racer ranked just ahead of the player.</summary>
    public bool onlyShowRankAhead;

    /// <summary>Worked out each frame: the racer is behind the player.</summary>
    public bool isPlayerAhead;

    public GameObject? player;

    private TextMesh? _label;
    private Statistics? _targetStats;
    private bool _shown;
    private int _shownRank, _shownMetres;
    private string? _shownName;
    private DisplayFormat _shownFormat;

    protected override void Start()
    {
        player = GameObject.FindWithTag("Player");
        _label = GetComponent<TextMesh>();
    }

    protected override void Update()
    {
        if (target is null || target.destroyed) return;
        var distance = player is null ? float.PositiveInfinity : Vector3.Distance(transform.position, player.transform.position);

        var heading = Quat.EulerYaw(target.transform.rotation);
        var own = Quat.EulerAngles(transform.rotation);
        transform.SetPositionAndRotation(target.transform.localPosition + positionOffset, Quat.Euler(own.X, heading, own.Z));

        isPlayerAhead = player is not null && player.transform.InverseTransformPoint(target.transform.position).Z < 0f;
        _targetStats ??= target.GetComponent<Statistics>();
        var rank = _targetStats?.rank ?? 0;
        // Rank 0 is a racer the ranking has not placed yet (the grid, behind the start screen).
        var visible = distance <= distanceToDisplay && !isPlayerAhead && (_targetStats is null || rank > 0);
        if (onlyShowRankAhead) visible &= rank == (player?.GetComponent<Statistics>()?.rank ?? 0) - 1;

        if (_label is not null)
        {
            if (visible) Compose(_label, rank, target.name, (int)distance);
            else Forget(_label);
        }
        var children = transform.childCount;
        for (var i = 0; i < children; i++)
        {
            var visual = transform.GetChild(i).GetComponent<Renderer>();
            if (visual is not null) visual.enabled = visible;
        }
    }

    // Written into the label's own characters, and only when something it shows has changed: ranks
    // change all race long, and a new string each time would be made mid-race.
    private void Compose(TextMesh label, int rank, string name, int metres)
    {
        var usesMetres = displayFormat is DisplayFormat.NameAndDistance or DisplayFormat.RankNameDistance;
        if (!usesMetres) metres = 0;
        if (_shown && rank == _shownRank && metres == _shownMetres && ReferenceEquals(name, _shownName) && displayFormat == _shownFormat) return;
        (_shown, _shownRank, _shownMetres, _shownName, _shownFormat) = (true, rank, metres, name, displayFormat);
        switch (displayFormat)
        {
            case DisplayFormat.RankAndName: Show(label, $"{rank}  {name}"); break;
            case DisplayFormat.NameAndDistance: Show(label, $"{name}  {metres}M"); break;
            case DisplayFormat.RankNameDistance: Show(label, $"{rank}  {name}  {metres}M"); break;
            default: Show(label, $"{rank}"); break;
        }
    }

    private void Forget(TextMesh label)
    {
        _shown = false;
        label.SetText("");
    }

    private static void Show(TextMesh label, ref HudLine line) => label.SetText(line.text);
}
