using System;

namespace Plinkora.SongImport;

/// <summary>An input the importer cannot turn into a song; the message says why, for the command line.</summary>
public sealed class ImportException : Exception
{
    public ImportException(string message) : base(message) { }
}
