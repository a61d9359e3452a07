namespace Plinkora.Platform.Input;

/// <summary>
/// Judges a tap on the board as its event arrives, before the frame that will count it, so that its sound can
/// start at once. Hosts call it between two frames on the thread that steps them, where the window's events come in.
/// </summary>
public interface ITapJudge
{
    /// <summary>True when the event is a tap judged right and its sound has started; the next frame must count it.</summary>
    bool Judge(in InputEvent e);

    /// <summary>After each frame: the board as that frame left it, as the player sees it, is what the next events are judged against.</summary>
    void FrameEnded();
}
