using System;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// Offers the shapes on the coloured tiles once, before the first tap of the first colour game: yes turns them on,
/// no (or Escape) leaves them off; either way the offer is not made again, and the Options keep the choice.
/// </summary>
public sealed class ColorSymbolsOfferBehaviour : DialogBehaviour
{
    public required Button YesButton;

    private int _closedFrame = -1;

    /// <summary>Raised when the player has answered, after the setting is stored.</summary>
    public event EventHandler? Answered;

    /// <summary>The offer is open, or closed in this very frame, whose click or key must not reach the board.</summary>
    public bool HoldsInput => IsOpen || _closedFrame == Time.FrameCount;

    protected override void Shown() => Engine.Current.Ui.Navigation.Focus(YesButton);

    public void YesClicked() => Answer(true);

    public void NoClicked() => Answer(false);

    // The play controller answers no to the back key, before the key can leave the scene.
    public override void Update() { }

    private void Answer(bool symbols)
    {
        if (!IsOpen) return;
        AppSettings.ColorSymbols = symbols;
        AppSettings.ColorSymbolsOffered = true;
        Close();
        _closedFrame = Time.FrameCount;
        Answered?.Invoke(this, EventArgs.Empty);
    }
}
