using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// A dialog that sends one line the player typed: Enter sends it as OK does, the message line under the field says what
/// is going on, and a refusal is shown there while the dialog stays open.
/// </summary>
public abstract class TextEntryDialogBehaviour : DialogBehaviour
{
    public required TextLabel MessageText;
    /// <summary>The message's colour for a hint or "Signing in..."; a refusal reads in <see cref="RefusalColor"/>.</summary>
    public Color NoticeColor = Palette.Ink;
    public Color RefusalColor = Palette.BrandRed;

    /// <summary>True from sending until the answer comes; a second OK meanwhile sends nothing.</summary>
    protected bool IsSending { get; private set; }

    public abstract void OkClicked();

    public override void Update()
    {
        base.Update();
        if (IsOpen && Input.KeyDown(Key.Enter)) OkClicked();
    }

    protected override void Loading() => IsSending = false;

    protected void Say(string text, bool refused)
    {
        MessageText.Text = text;
        MessageText.Color = refused ? RefusalColor : NoticeColor;
    }

    protected void Sending()
    {
        IsSending = true;
        Say("Signing in...", refused: false);
    }

    /// <summary>The server's answer: a refusal is said, with the hint when it gave no reason; a success closes the dialog.</summary>
    protected bool Answered(bool success, string? problem, string hint)
    {
        IsSending = false;
        if (!success)
        {
            Say(problem ?? hint, refused: true);
            return false;
        }
        if (IsOpen) Close();
        return true;
    }
}
