using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Finds functions a loaded Linux shared library keeps to itself (in its full symbol table, not
/// its exports), from the file on disk: the address of an exported function of the same library
/// gives the load offset. Null whenever anything does not add up (a stripped library, another
/// file format), so callers fall back to what the exports offer.
/// </summary>
internal static unsafe class LocalSymbols
{
    private const int SymbolTable = 2, FunctionSymbol = 2;

    /// <summary>The address of local function <paramref name="name"/> in the library that exports <paramref name="anchor"/>.</summary>
    public static nint Find(nint library, string anchor, string name)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) return 0;
        string? path = FileOf(anchorAddress);
        if (path is null) return 0;
        try
        {
            var symbols = Read(path, anchor, name);
            if (symbols is not ({ } anchorValue, { } value)) return 0;
            return anchorAddress - (nint)anchorValue + (nint)value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private static string? FileOf(nint address)
    {
        DlInfo info;
        int found;
        try { found = dladdr(address, &info); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { found = dladdrOld(address, &info); }
        return found == 0 || info.FileName == 0 ? null : Marshal.PtrToStringUTF8(info.FileName);
    }

    /// <summary>Both functions' values from the ELF64 symbol table, or null.</summary>
    private static (ulong, ulong)? Read(string path, string anchor, string name)
    {
        byte[] file = File.ReadAllBytes(path);
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var header = f.Slice(checked((int)sections + i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            int symbolSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            var strings = f.Slice(checked((int)sections + link * entrySize), 64);
            int stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            ulong? a = null, b = null;
            for (int at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var symbol = f.Slice(at, symbolSize);
                if ((symbol[4] & 0xF) != FunctionSymbol) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var text = f[(stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
                text = text[..text.IndexOf((byte)0)];
                if (a is null && Is(text, anchor)) a = value;
                else if (b is null && Is(text, name)) b = value;
                if (a is not null && b is not null) return (a.Value, b.Value);
            }
        }
        return null;
    }

    private static bool Is(ReadOnlySpan<byte> text, string name)
    {
        if (text.Length != name.Length) return false;
        for (int i = 0; i < text.Length; i++) if (text[i] != name[i]) return false;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")] private static extern int dladdr(nint address, DlInfo* info);
    [DllImport("libdl.so.2", EntryPoint = "dladdr")] private static extern int dladdrOld(nint address, DlInfo* info);
}
