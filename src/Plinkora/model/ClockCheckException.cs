using System;

namespace Plinkora.Model;

/// <summary>The wall clock was seen to jump backwards during a game.</summary>
public sealed class ClockCheckException : Exception
{
    public ClockCheckException() : base("Cheating not allowed!") { }
}
