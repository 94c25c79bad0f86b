namespace Ridgeline.Game.Level.Ghost;

/// <summary>Whole numbers in 7-bit groups, low first, as the ghost and replay files store them.</summary>
internal static class Varint
{
    public static int Write(Span<byte> buffer, ulong v)
    {
        var n = 0;
        while (v >= 0x80)
        {
            buffer[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[n++] = (byte)v;
        return n;
    }

    /// <exception cref="EndOfStreamException">The stream ends inside the number.</exception>
    /// <exception cref="InvalidDataException">The number runs past 64 bits.</exception>
    public static ulong Read(Stream s)
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = s.ReadByte();
            if (b < 0) throw new EndOfStreamException();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("varint too long");
    }
}
