using Plinkora.Platform.Input;


namespace Plinkora.Play;

/// <summary>What the tap judge asks of the game under way, besides its board.</summary>
public interface IJudgedPlay
{
    /// <summary>The play scene is still the one shown.</summary>
    bool IsSceneActive { get; }

    /// <summary>How many right taps, at most so many, may be judged before the next frame, as the game stands now.</summary>
    int JudgeableTaps(int most);

    /// <summary>The column (1 to 4) a key taps, 0 for a key that taps none.</summary>
    int ColumnOfKey(Key key);

    /// <summary>Whether the game reads the presses of this pointer: touches always, the mouse when it plays with one.</summary>
    bool ReadsPointer(bool mouse);
}
