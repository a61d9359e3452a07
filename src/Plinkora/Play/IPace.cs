using System.Numerics;

namespace Plinkora.Play;

/// <summary>
/// How a game moves on, chosen once from the mode's rules when the play scene starts: in the step modes each right
/// tap glides the board up a row; in the arcade modes the board scrolls by itself from the first tap.
/// </summary>
internal interface IPace
{
    /// <summary>After a pause the game counts in before it goes on: a board that scrolls by itself needs the warning.</summary>
    bool CountsInAfterPause { get; }

    /// <summary>The frame's play while a game can be played.</summary>
    void Update();

    /// <summary>A frame after the game has ended.</summary>
    void UpdateEnded();

    /// <summary>A touch, a click or a column key of the frame, at a world point.</summary>
    void Touch(Vector3 point);

    /// <summary>A tap judged right as it arrived, its chord already sounding, on the active row.</summary>
    void JudgedRightTap();

    /// <summary>The next game in the same scene starts from the beginning.</summary>
    void Reset();
}
