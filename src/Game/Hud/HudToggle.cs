// H hides and shows the race HUD and the minimap, for a clean view of the race.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Hud;

/// <summary>On the HUD's canvas: H switches the canvas and the "Minimap_Camera" view off and on again.</summary>
public sealed class HudToggle : Behaviour
{
    /// <summary>True while the HUD is hidden.</summary>
    public bool hidden;

    protected override void Update()
    {
        if (!EngineInput.GetKeyDown(KeyCode.H)) return;
        hidden = !hidden;
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.enabled = !hidden;
        var minimap = GameObject.Find("Minimap_Camera")?.GetComponent<Camera>();
        if (minimap is not null) minimap.enabled = !hidden && FindObjectOfType<MinimapViewport>() is { isActiveAndEnabled: true };
    }
}
