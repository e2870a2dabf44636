using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace EpochArena.RaylibHost;

/// <summary>
/// Everything that decides how a branch of the interface looks, written out as bytes: two branches
/// whose bytes match draw the same pixels. Compared exactly, so no change can pass for no change.
/// </summary>
internal sealed class BranchState
{
    private byte[] bytes = new byte[1024];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void CopyTo(ref byte[] target, out int length)
    {
        if (target.Length < Length) target = new byte[bytes.Length];
        Bytes.CopyTo(target);
        length = Length;
    }

    public void Add<T>(T value) where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        Reserve(size);
        MemoryMarshal.Write(bytes.AsSpan(Length), in value);
        Length += size;
    }

    public void Add(bool value) => Add(value ? (byte)1 : (byte)0);

    public void Add(string value)
    {
        Add(value.Length);
        var chars = MemoryMarshal.AsBytes(value.AsSpan());
        Reserve(chars.Length);
        chars.CopyTo(bytes.AsSpan(Length));
        Length += chars.Length;
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(Rect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    private void Reserve(int size)
    {
        if (Length + size <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + size));
    }
}
