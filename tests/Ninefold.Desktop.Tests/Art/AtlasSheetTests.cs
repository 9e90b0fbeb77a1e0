/*
 * Paints a sheet for a fixed list of names, saves it to a temporary folder and loads it again, to
 * show that the cached sheet equals the painted one and that a damaged file is not used. Content
 * joins the strips a sheet hands out into one array, so both sheets can be compared whole. The
 * steps build on each other: the file SaveTo writes is first loaded intact, then damaged and tried
 * again.
 */
using System.Security.Cryptography;
using Ninefold.Desktop.Art;

namespace Ninefold.Desktop.Tests.Art;

/// <summary>The sheet handed out in strips, painted or read back from the cache, without a window.</summary>
public class AtlasSheetTests
{
    static readonly string[] Names = [ArtNames.White, "no-such-picture", "Skeleton", "i_Sorcerer"];

    static (byte[] Rows, int Strips) Content(AtlasSheet sheet)
    {
        var rows = new byte[AtlasSheet.Width * sheet.ContentHeight * 4];
        int next = 0, strips = 0;
        // next holds the row after the last strip, so strips must come from the top down without
        // gap or overlap: strips of 100 and 50 rows must arrive with y 0 and 100 and leave next at
        // 150, the content height.
        sheet.CopyContent((y, count, pixels) =>
        {
            Assert.Equal(next, y);
            Assert.Equal(AtlasSheet.Width * count * 4, pixels.Length);
            pixels.CopyTo(rows.AsSpan(y * AtlasSheet.Width * 4));
            next = y + count;
            strips++;
        });
        Assert.Equal(sheet.ContentHeight, next);
        return (rows, strips);
    }

    [Fact]
    public void A_painted_sheet_reads_back_from_the_cache_row_for_row_and_a_damaged_file_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-sheet-");
        try
        {
            var art = new ArtLibrary();
            var painted = AtlasSheet.Paint(art, Names);
            var (rows, strips) = Content(painted);
            Assert.True(strips > 1, "the sheet should take more than one strip");
            // every picture's first row lands where its region says, and the margin between is clear
            foreach (var (name, r) in painted.Regions)
            {
                var own = painted.PixelsOf(name)!;
                Assert.Equal(own.AsSpan(0, r.W * 4).ToArray(), rows.AsSpan((r.Y * AtlasSheet.Width + r.X) * 4, r.W * 4).ToArray());
                // Reading row r.Y - 1 needs a clear row above even the topmost picture; a region
                // at Y 0 would give a negative offset and throw.
                Assert.All(rows.AsSpan(((r.Y - 1) * AtlasSheet.Width + r.X) * 4, r.W * 4).ToArray(), b => Assert.Equal(0, b));
            }

            painted.SaveTo(art, Names, dir.FullName);
            var read = AtlasSheet.LoadOrPaint(art, Names, dir.FullName);
            Assert.True(read.FromCache);
            Assert.Equal(painted.Height, read.Height);
            Assert.Equal(painted.ContentHeight, read.ContentHeight);
            Assert.Equal(painted.Regions.OrderBy(kv => kv.Key), read.Regions.OrderBy(kv => kv.Key));
            Assert.Equal(SHA256.HashData(rows), SHA256.HashData(Content(read).Rows));

            // one byte changed in the compressed rows: refused at reading, painted afresh
            var file = Assert.Single(Directory.GetFiles(dir.FullName, "art-*.cache"));
            var bytes = File.ReadAllBytes(file);
            // XOR with a value other than zero is certain to change the byte, and the file keeps
            // its length, so the length alone cannot give the damage away.
            bytes[^40] ^= 0x5A;
            File.WriteAllBytes(file, bytes);
            Assert.Null(AtlasCache.TryRead(file));
            Assert.False(AtlasSheet.LoadOrPaint(art, Names, dir.FullName).FromCache);
        }
        finally { dir.Delete(recursive: true); }
    }
}
