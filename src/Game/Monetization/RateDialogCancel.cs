// Escape or the pad's back button on the rating dialog means "remind me later", never "quit".
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Monetization;

/// <summary>On the rating panel: a cancel answers "remind me later" and goes no further.</summary>
public sealed class RateDialogCancel : Behaviour, ICancelHandler
{
    public RateDialog? dialog;

    public bool OnCancel()
    {
        dialog?.ClickRemindMeLater();
        return true;
    }
}
