namespace Plinkora.Faults;

/// <summary>One line of the suite's table: how often a part ran, and how often the game crashed or lost data.</summary>
internal sealed class Tally
{
    public Tally(string part) => Part = part;

    public string Part { get; }
    public int Runs { get; set; }
    public int Crashes { get; set; }
    public int Losses { get; set; }
    public int Hangs { get; set; }

    /// <summary>The first few faults, with what was found, for the report under the table.</summary>
    public System.Collections.Generic.List<string> Notes { get; } = new();

    public void Crash(string what)
    {
        Crashes++;
        Note(what);
    }

    /// <summary>A run that went past its bound: the game would have stood still for good.</summary>
    public void Hang(string what)
    {
        Hangs++;
        Note(what);
    }

    public void Loss(string what)
    {
        Losses++;
        Note(what);
    }

    private void Note(string what)
    {
        if (Notes.Count < 5) Notes.Add(what);
    }
}
