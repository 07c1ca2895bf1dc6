using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>
/// The real program drawing a level as a player sees it: the cat's shadow at each graphics quality, and its name
/// label over the pale clinic floor. The cat is found in the picture by its orange coat.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class LookWindowTests
{
    private const int BarnMouse = 2;
    private const int VetVisit = 7;

    [WindowFact]
    public void The_sun_and_the_low_quality_disc_both_darken_the_ground_at_the_cats_feet()
    {
        PngImage without = Level(BarnMouse, ShadowQuality.Off);
        PngImage mapped = Level(BarnMouse, ShadowQuality.High);
        PngImage disc = Level(BarnMouse, ShadowQuality.Low);

        Box cat = Cat(without);
        int mappedDarker = DarkerAroundFeet(without, mapped, cat);
        int discDarker = DarkerAroundFeet(without, disc, cat);

        // The coat's own pixel count is the measure of how large the cat is drawn.
        Assert.True(mappedDarker > cat.Coat / 3, $"The shadow map darkened {mappedDarker} ground pixels round the cat's feet (cat {cat}).");
        Assert.True(discDarker > cat.Coat / 8, $"The blob shadow darkened {discDarker} ground pixels round the cat's feet (cat {cat}).");
    }

    [WindowFact]
    public void The_name_label_stands_out_from_the_pale_clinic_floor()
    {
        PngImage picture = Level(VetVisit, ShadowQuality.High);

        // The letters are the label's cream ink, below the hint panel at the top and between the on-screen controls;
        // what surrounds them is what lies a few pixels off each letter.
        double letters = 0, surroundings = 0;
        int letterCount = 0, surroundingCount = 0;
        for (int y = picture.Height * 3 / 10; y < picture.Height * 8 / 10; y++)
            for (int x = picture.Width / 4; x < picture.Width * 3 / 4; x++)
            {
                if (!IsInk(picture[x, y])) continue;
                letters += RelativeLuminance(picture[x, y]);
                letterCount++;
                foreach ((int dx, int dy) in new[] { (-3, 0), (3, 0), (0, -3), (0, 3) })
                {
                    if (IsInk(picture[x + dx, y + dy])) continue;
                    surroundings += RelativeLuminance(picture[x + dx, y + dy]);
                    surroundingCount++;
                }
            }
        Assert.True(letterCount > 60, $"No name label in the picture ({letterCount} pixels of its ink).");
        double contrast = (letters / letterCount + 0.05) / (surroundings / Math.Max(1, surroundingCount) + 0.05);
        // 3:1 is what large text needs to be legible.
        Assert.True(contrast >= 3.0, $"The label's letters stand out from what surrounds them by {contrast:0.00}:1 only.");
    }

    /// <summary>The name label's cream letters.</summary>
    private static bool IsInk((byte R, byte G, byte B) c) => c.R > 240 && c.G > 230 && c.B > 205;

    private static PngImage Level(int level, ShadowQuality quality)
    {
        string display = VirtualDisplay.Display ?? throw new InvalidOperationException(VirtualDisplay.Unavailable);
        string folder = Directory.CreateTempSubdirectory("quillmoss-look-").FullName;
        try
        {
            string picture = Path.Combine(folder, "level.png");
            using ProgramRun program = ProgramRun.Start(display, "--scene", "Gameplay", "--level", level.ToString(CultureInfo.InvariantCulture),
                "--quality", quality.ToString().ToLowerInvariant(), "--size", "1280x720", "--data-dir", Path.Combine(folder, "data"),
                "--quit-after", "5", "--screenshot", picture);
            int exit = program.WaitForExit();
            Assert.True(exit == 0, $"The program exited with {exit}:\n{program.Output}");
            return PngImage.Load(picture);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The box round the orange tabby's coat in the middle of the picture.</summary>
    private static Box Cat(PngImage picture)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1, count = 0;
        for (int y = picture.Height / 5; y < picture.Height * 9 / 10; y++)
            for (int x = picture.Width / 4; x < picture.Width * 3 / 4; x++)
            {
                if (!IsCoat(picture[x, y])) continue;
                count++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        Assert.True(count > 300, $"No cat in the picture ({count} pixels of its coat).");
        return new Box(left, top, right - left + 1, bottom - top + 1, count);
    }

    /// <summary>Ground pixels (not the coat in either picture) round the cat's feet that are clearly darker in <paramref name="shaded"/>.</summary>
    private static int DarkerAroundFeet(PngImage plain, PngImage shaded, Box cat) =>
        DarkerIn(plain, shaded, new Box(cat.Left - cat.Width * 2, cat.Top + cat.Height / 2, cat.Width * 5, cat.Height * 2));

    private static int DarkerIn(PngImage plain, PngImage shaded, Box area)
    {
        int darker = 0;
        for (int y = Math.Max(0, area.Top); y < Math.Min(plain.Height, area.Top + area.Height); y++)
            for (int x = Math.Max(0, area.Left); x < Math.Min(plain.Width, area.Left + area.Width); x++)
            {
                if (IsCoat(plain[x, y]) || IsCoat(shaded[x, y])) continue;
                if (Luma(shaded[x, y]) < Luma(plain[x, y]) - 20) darker++;
            }
        return darker;
    }

    /// <summary>The tabby's deep orange; the paler, peach glow of the guide path on the ground is not it.</summary>
    private static bool IsCoat((byte R, byte G, byte B) c) => c.R > 150 && c.G is > 50 and < 135 && c.B < 70 && c.R - c.G > 70;

    private static double Luma((byte R, byte G, byte B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>Relative luminance of an sRGB colour, as contrast ratios are measured.</summary>
    private static double RelativeLuminance((byte R, byte G, byte B) c)
    {
        static double Linear(byte channel)
        {
            double v = channel / 255d;
            return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private readonly record struct Box(int Left, int Top, int Width, int Height, int Coat = 0)
    {
        public int CentreX => Left + Width / 2;
    }
}
