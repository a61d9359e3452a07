using System;
using System.Buffers;
using System.IO;
using System.IO.MemoryMappedFiles;

namespace Plinkora.Platform.Audio;

/// <summary>
/// The samples of a sound file mapped into memory, read where they lie in the file: a piano key the player never
/// sounds costs no memory, and one that sounds is paged in from the file as it plays instead of being copied into
/// the heap at start; the system may drop those pages and read them back, as it does with program code. A mapping
/// lives as long as the process, as the sounds read are kept for it.
/// </summary>
internal sealed unsafe class MappedSamples : MemoryManager<short>
{
    // Held so that the mapping is never collected while the samples may sound.
    private readonly MemoryMappedViewAccessor _view;
    private readonly short* _samples;
    private readonly int _count;

    private MappedSamples(MemoryMappedViewAccessor view, short* samples, int count)
    {
        _view = view;
        _samples = samples;
        _count = count;
    }

    /// <summary>
    /// The little-endian 16-bit samples at a byte offset of the file, as a machine that stores them so reads them;
    /// throws the file system's exceptions when the file cannot be mapped.
    /// </summary>
    public static ReadOnlyMemory<short> Map(string path, int byteOffset, int count)
    {
        if (!BitConverter.IsLittleEndian || byteOffset % 2 != 0) throw new ArgumentException("The samples cannot be read in place.", nameof(byteOffset));
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        // The view keeps the mapping after the file object is let go.
        var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        // A file cut short since its header was read would fault the process when played past its end.
        if (view.Capacity < byteOffset + 2L * count)
        {
            view.Dispose();
            throw new IOException("The file became shorter while it was read.");
        }
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        return new MappedSamples(view, (short*)(start + view.PointerOffset + byteOffset), count).Memory;
    }

    public override Span<short> GetSpan() => new(_samples, _count);

    public override MemoryHandle Pin(int elementIndex = 0) => new(_samples + elementIndex);

    public override void Unpin() { }

    protected override void Dispose(bool disposing) { }
}
