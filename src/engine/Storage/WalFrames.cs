using System.Buffers.Binary;

namespace Kovra.Engine.Storage;

/// <summary>
/// A look at a SQLite write-ahead log before SQLite opens it. SQLite replays the frames of the log's
/// current generation up to the first one whose checksum fails and silently drops the rest, commits
/// included. Comparing the last commit frame found here (by layout and salts, not checksums) with the
/// frames SQLite took tells whether committed progress was dropped.
/// </summary>
internal sealed class WalFrames
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    private WalFrames(byte[] bytes, bool readable, int lastCommitFrame)
    {
        Bytes = bytes;
        Readable = readable;
        LastCommitFrame = lastCommitFrame;
    }

    /// <summary>The log's bytes as found, so a damaged log can be kept.</summary>
    public byte[] Bytes { get; }

    /// <summary>False when the header itself is damaged, so no frame can be told apart.</summary>
    public bool Readable { get; }

    /// <summary>Index (from 1) of the last whole frame of the current generation that ends a commit; 0 for none.</summary>
    public int LastCommitFrame { get; }

    /// <summary>The log at <paramref name="path"/>, or null when there is none or it holds no frame.</summary>
    public static WalFrames? Scan(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var bytes = File.ReadAllBytes(path);
        // A log shorter than one header never got a frame written, so it cannot hold a commit.
        if (bytes.Length <= HeaderSize)
        {
            return null;
        }
        var magic = Word(bytes, 0);
        var pageSize = Word(bytes, 8);
        if (magic is not (0x377f0682u or 0x377f0683u) || pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return new WalFrames(bytes, readable: false, lastCommitFrame: 0);
        }
        var salt1 = Word(bytes, 16);
        var salt2 = Word(bytes, 20);
        var frameSize = FrameHeaderSize + (long)pageSize;
        var last = 0;
        // Frames of the current generation carry the header's salts and come first; stale ones follow.
        for (var frame = 1; HeaderSize + (frame * frameSize) <= bytes.Length; frame++)
        {
            var at = (int)(HeaderSize + ((frame - 1) * frameSize));
            if (Word(bytes, at + 8) != salt1 || Word(bytes, at + 12) != salt2)
            {
                break;
            }
            if (Word(bytes, at + 4) != 0)
            {
                last = frame;
            }
        }
        return new WalFrames(bytes, readable: true, lastCommitFrame: last);
    }

    /// <summary>True when SQLite, having taken <paramref name="appliedFrames"/> frames, left a commit behind.</summary>
    public bool LostCommits(long appliedFrames) => Readable ? LastCommitFrame > appliedFrames : appliedFrames <= 0;

    private static uint Word(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at, 4));
}
