/*
 * Feeds good and damaged files to FontFile.Problem and ShaderFile.Read and checks the reason they
 * give. The two report success differently: the font check returns null, while the shader reader
 * returns the text and sets an empty reason. Damaged fonts are built in memory from a shipped
 * font, either by cutting the bytes or by Patched, which overwrites one field at an offset fixed
 * by the TrueType format. Shader cases and missing files go through a temporary folder that is
 * removed after each test.
 */
using System.Buffers.Binary;
using System.Text;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>The checks shipped fonts and shaders pass before Raylib sees them.</summary>
public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// The shipped files are looked up beside the test assembly, so the build must copy them to its
    /// output folder.
    /// </summary>
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    private readonly Ringfall.Tests.Storage.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_shipped_fonts_pass(string name) => Assert.Null(FontFile.Problem(Path.Combine(Fonts, name)));

    [Theory]
    [InlineData("empty", "it is empty")]
    [InlineData("eight bytes", "too short")]
    [InlineData("text", "not a TrueType or OpenType font")]
    [InlineData("collection", "font collection")]
    [InlineData("cut in the directory", "cut short inside its table directory")]
    [InlineData("cut in half", "runs past the end of the file")]
    [InlineData("no cmap", "no 'cmap' table")]
    [InlineData("head magic", "'head' table is damaged")]
    [InlineData("more glyphs than metrics", "'hmtx' table is cut short")]
    [InlineData("short loca", "'loca' table is cut short")]
    [InlineData("loca past glyf", "'loca' table points outside 'glyf'")]
    [InlineData("loca backwards", "'loca' table points outside 'glyf'")]
    public void A_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        var font = File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans-Bold.ttf"));
        // Cuts are chosen by the layout: 12 header bytes, then 16 per table record. Eight bytes
        // end inside the header, and 40 bytes end 12 bytes into the second record (12 + 16 + 12).
        // A name not listed here goes to Patched.
        var bytes = damage switch
        {
            "empty" => [],
            "eight bytes" => font[..8],
            "text" => Encoding.ASCII.GetBytes("this is not a font, only words in a file"),
            "collection" => [.. "ttcf"u8, .. font[4..]],
            "cut in the directory" => font[..40],
            "cut in half" => font[..(font.Length / 2)],
            _ => Patched(font, damage),
        };

        var problem = FontFile.Problem(bytes);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_missing_or_folder_font_is_refused()
    {
        Assert.Equal("it is missing", FontFile.Problem(temp.File("none.ttf")));
        Assert.Equal("it is a folder", FontFile.Problem(temp.Path));
    }

    /// <summary>
    /// Null stands for a file that is never written. The row with control characters does contain a
    /// main function, so it shows that the text check is not skipped when main is found; "mainly"
    /// shows that a mere prefix match is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, "it is missing")]
    [InlineData("", "it is empty")]
    [InlineData("  \n\t\n", "it is empty")]
    [InlineData("#version 330\nout vec4 c;\n", "it has no 'void main()'")]
    [InlineData("#version 330\nvoid mainly() {}\n", "it has no 'void main()'")]
    [InlineData("void main()\0\0\u0001", "it is not text")]
    [InlineData("#version 330\nvoid  main ( ) { }\n", "")]
    public void A_shader_file_is_read_only_when_it_can_be_a_stage(string? text, string problem)
    {
        var path = temp.File("lit.vs");
        if (text != null)
            File.WriteAllText(path, text);

        var read = ShaderFile.Read(path, out var why);

        Assert.Equal(problem, why);
        // A good file comes back unchanged, and a refused one gives null, never partial text.
        Assert.Equal(problem.Length == 0 ? text : null, read);
    }

    [Fact]
    public void The_shipped_shaders_pass()
    {
        foreach (var name in new[] { "lit.vs", "lit.fs" })
        {
            Assert.NotNull(ShaderFile.Read(Path.Combine(AppContext.BaseDirectory, "shaders", name), out var why));
            Assert.Equal("", why);
        }
    }

    /// <summary>The font with one field of one table changed as the damage names.</summary>
    private static byte[] Patched(byte[] font, string damage)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // Returns where the table's directory record starts, not the table itself. The third
        // record, for example, is at 12 + 16 * 2 = 44. Within a record the tag is at 0, the
        // table's offset at 8 and its length at 12.
        int Record(string tag)
        {
            for (var i = 0; i < tables; i++)
            {
                if (Encoding.ASCII.GetString(font, 12 + (16 * i), 4) == tag)
                    return 12 + (16 * i);
            }

            throw new InvalidOperationException($"the test font has no {tag}");
        }

        int Offset(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(tag) + 8));
        // Edits go to the copy while lookups keep reading the untouched font, so the order of
        // reads and writes does not matter.
        var copy = (byte[])font.Clone();
        // This field of 'head' gives the width of 'loca' entries: 1 means four bytes holding a
        // byte offset, 0 means two bytes holding half of it.
        var longLoca = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Offset("head") + 50)) == 1;
        switch (damage)
        {
            case "no cmap":
                // A tag of the same length hides the table without moving any other data.
                Encoding.ASCII.GetBytes("xmap").CopyTo(copy, Record("cmap"));
                break;
            case "head magic":
                // Flipping all bits of the magic number's first byte guarantees that it changes.
                copy[Offset("head") + 12] ^= 0xFF;
                break;
            case "more glyphs than metrics":
                // Raises the glyph count in 'maxp' to 65535 and leaves 'hmtx' alone, so the
                // metrics no longer cover the glyphs.
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(Offset("maxp") + 4), ushort.MaxValue);
                break;
            case "short loca":
                // Shrinks only the length in the record: 8 bytes hold two long or four short
                // entries.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(Record("loca") + 12), 8);
                break;
            case "loca past glyf" when longLoca:
                // Byte 40 is entry 10 in the long format, the same entry that byte 20 is in the
                // short one.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(Offset("loca") + 40), uint.MaxValue / 2);
                break;
            case "loca past glyf":
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(Offset("loca") + 20), ushort.MaxValue);
                break;
            case "loca backwards":
                // The tenth glyph starts after the eleventh ends.
                var at = Offset("loca") + (longLoca ? 40 : 20);
                // Entry 12 is where glyph 11 ends. If it holds 5000, entry 10 becomes 5002 in the
                // long format; the short format adds 1, which also stands for 2 bytes. The offsets
                // then run backwards.
                if (longLoca)
                    BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8)) + 2);
                else
                    BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), (ushort)(BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 4)) + 1));
                break;
            default:
                // A misspelt damage name stops the test here instead of letting an undamaged font
                // through.
                throw new ArgumentException(damage);
        }

        return copy;
    }
}
