// The nickname prompt's answers: OK alone for a first name, OK and CANCEL side by side for a rename.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

/// <summary>
/// Lays out the prompt's buttons. A player without a name must choose one, so the prompt then
/// offers only OK; a player who already has one may change their mind.
/// </summary>
public sealed class NicknameButtons : Behaviour
{
    public RectTransform? accept;
    public GameObject? cancel;

    /// <summary>How far either side of the middle the two buttons stand.</summary>
    public float spread = 120f;

    public void Show(bool cancellable)
    {
        cancel?.SetActive(cancellable);
        if (accept is not null) accept.anchoredPosition = new Vector2(cancellable ? -spread : 0f, accept.anchoredPosition.Y);
    }
}
