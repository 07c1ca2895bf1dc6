/*
 * Drives the real program through the shared fixture and judges it by the pixels of its last
 * frame. Tests that act on the window compare their picture with the fixture's untouched one,
 * which is rendered once and reused, so differences are put down to the input. Positions come from
 * the scene's layout rectangles in reference units, scaled to window pixels by the fixture. The
 * private helpers reduce a picture to a few numbers, such as a colour centroid, a brightness
 * spread or the end of a text, and the tests set thresholds on those instead of matching images
 * exactly.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>The real program in a window: what the Showcase draws and how it answers the pointer.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class ShowcaseWindowTests(ShowcaseWindowFixture showcase)
{
    /// <summary>
    /// Simulated seconds a run lasts when the outcome does not depend on how long it ran: on a busy machine frames
    /// are slow and each may advance up to a third of a second, so a short run can end before the input arrives.
    /// </summary>
    private const float SlowMachineSeconds = 10f;

    [WindowFact]
    public void The_picture_is_a_varied_scene_with_the_sky_button_where_the_layout_puts_it()
    {
        // The first test to read this property starts the program and waits for it to exit; later
        // reads return the same picture.
        PngImage picture = showcase.Untouched;

        Assert.Equal((ShowcaseWindowFixture.Width, ShowcaseWindowFixture.Height), (picture.Width, picture.Height));
        // Counts coarse colour groups from a sample of the pixels, so tiny shade differences do
        // not add up to variety.
        Assert.True(DistinctColours(picture) > 500, "The picture is blank or nearly uniform.");
        (double mean, double spread) = Luminance(picture);
        Assert.InRange(mean, 40d, 235d);
        // A mean within range could still come from a flat grey picture, so the spread is checked
        // as well.
        Assert.True(spread > 12d, $"The brightness hardly varies (spread {spread:0.0}).");

        // Inside the button, away from its label, the button's own colour; just outside it, something else.
        (float x, float y) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.SkyButtonRect, alongX: 0.06f);
        AssertNear(ShowcaseScene.SkyButtonColor, picture[(int)x, (int)y], tolerance: 24);
        (float belowX, float belowY) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.SkyButtonRect, alongX: 0.06f, alongY: 1.2f);
        // An alongY of 1.2 lies a fifth of the button's height under its bottom edge. Without this
        // check, a picture filled with the button's colour would pass the one above.
        Assert.False(IsNear(ShowcaseScene.SkyButtonColor, picture[(int)belowX, (int)belowY], tolerance: 24), "The button colour reaches below the button.");

        // The yarn ball is drawn in the lower middle of the picture.
        (double ballX, double ballY, int count) = YarnBall(picture);
        Assert.True(count > 200, $"The yarn ball is missing ({count} pixels of its colour).");
        Assert.InRange(ballX, picture.Width * 0.3, picture.Width * 0.7);
        Assert.InRange(ballY, picture.Height * 0.5, picture.Height * 0.9);
    }

    [PointerFact]
    public void Clicking_the_sky_button_changes_the_sky()
    {
        (float x, float y) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.SkyButtonRect);
        PngImage clicked = showcase.Screenshot(quitAfter: SlowMachineSeconds, (display, window) => XPointer.Click(display, window, x, y));

        (int skyX, int skyY) = (ShowcaseWindowFixture.Width - 60, 12);
        (byte R, byte G, byte B) before = showcase.Untouched[skyX, skyY], after = clicked[skyX, skyY];
        // Adds up the three channel differences, so shifts of 30, 20 and 15 give 65 and pass even
        // though no single channel moved far.
        int change = Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B);
        Assert.True(change > 60, $"The sky stayed {before} after the click ({after}).");
        // The button itself is still drawn where it was.
        (float inX, float inY) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.SkyButtonRect, alongX: 0.06f);
        AssertNear(ShowcaseScene.SkyButtonColor, clicked[(int)inX, (int)inY], tolerance: 40);
    }

    [PointerFact]
    public void Pushing_the_joystick_right_rolls_the_ball_to_the_right_of_the_screen()
    {
        (float x, float y) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.JoystickRect);
        // The drag is one full joystick width from the centre, so it ends half a width beyond the
        // right edge.
        float push = ShowcaseScene.JoystickRect.Width * ShowcaseWindowFixture.Scale;
        // The callback sends no release; the fixture does that only after the program has exited.
        // The run length therefore bounds how long the ball can roll, and changing it changes the
        // distance measured below.
        PngImage pushed = showcase.Screenshot(quitAfter: 4f, (display, window) => XPointer.PressAndDrag(display, window, x, y, x + push, y));

        (double startX, double startY, _) = YarnBall(showcase.Untouched);
        (double endX, double endY, int count) = YarnBall(pushed);
        Assert.True(count > 200, $"The yarn ball is missing after the push ({count} pixels of its colour).");
        // Must come before the direction check, which relies on a positive horizontal distance: a
        // move of 100 pixels right allows less than 50 up or down.
        Assert.True(endX - startX > 60, $"The ball went from x {startX:0} to {endX:0}: not to the right.");
        Assert.True(Math.Abs(endY - startY) < (endX - startX) * 0.5, $"The ball moved mostly up or down ({startY:0} to {endY:0}).");
    }

    [PointerFact]
    public void Typing_into_the_name_field_lengthens_the_name_and_F12_saves_a_dated_screenshot()
    {
        (float x, float y) = ShowcaseWindowFixture.ToScreen(ShowcaseScene.NameFieldRect, alongX: 0.8f);
        PngImage typed = showcase.Screenshot(quitAfter: SlowMachineSeconds, (display, window) =>
        {
            // The click comes first so that the field can take the keys that follow.
            XPointer.Click(display, window, x, y);
            XPointer.Type(display, window, "Miso", "F12");
        }, out string dataFolder);

        // Text grows to the right, so its last dark column stands in for the name's length without
        // reading any letters.
        int before = RightmostTextPixel(showcase.Untouched), after = RightmostTextPixel(typed);
        Assert.True(after > before + 20, $"The name's text ends at x {after}, where it ended at {before} before typing.");
        string[] saved = Directory.GetFiles(Path.Combine(dataFolder, "Screenshots"), "quillmoss-*.png");
        // Each run has its own data folder, so a single match means that this run's one F12 press
        // saved one picture.
        Assert.Single(saved);
        Assert.Equal((ShowcaseWindowFixture.Width, ShowcaseWindowFixture.Height), (PngImage.Load(saved[0]).Width, PngImage.Load(saved[0]).Height));
    }

    /// <summary>The rightmost dark text pixel on the name field's middle rows.</summary>
    private static int RightmostTextPixel(PngImage picture)
    {
        UiRect field = ShowcaseScene.NameFieldRect;
        float scale = ShowcaseWindowFixture.Scale;
        // The right limit stops 4 pixels short of the field's edge, which keeps dark pixels there
        // from counting as text.
        int left = (int)(field.X * scale), right = (int)((field.X + field.Width) * scale) - 4;
        // Only rows from 30% to 70% of the height are scanned, leaving out the top and bottom
        // edges.
        int top = (int)((field.Y + field.Height * 0.3f) * scale), bottom = (int)((field.Y + field.Height * 0.7f) * scale);
        // Stays at the field's left edge when no dark pixel is found, so an empty field yields a
        // usable position.
        int rightmost = left;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                if (r < 150 && g < 120 && b < 110 && x > rightmost) rightmost = x;
            }
        return rightmost;
    }

    /// <summary>Where the ball's saturated pink is: its centroid and its pixel count.</summary>
    private static (double X, double Y, int Count) YarnBall(PngImage picture)
    {
        double sumX = 0, sumY = 0;
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                // The gap between blue and green is what separates pink from reds and browns:
                // (200, 60, 120) passes with a gap of 60, while (200, 85, 120) fails with 35.
                if (r > 140 && g < 90 && b > 80 && b - g > 50)
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }
        // With no matching pixel the division would give NaN, so zeros are returned; callers check
        // the count to tell this from a real position.
        return count == 0 ? (0, 0, 0) : (sumX / count, sumY / count, count);
    }

    private static int DistinctColours(PngImage picture)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
            {
                (byte r, byte g, byte b) = picture[x, y];
                // Drops the low two bits of each channel and packs the remaining six-bit values
                // side by side into one key, so 200 and 203 fall together while 204 starts a new
                // group.
                seen.Add(r >> 2 << 12 | g >> 2 << 6 | b >> 2);
            }
        return seen.Count;
    }

    private static (double Mean, double Spread) Luminance(PngImage picture)
    {
        double sum = 0, squares = 0;
        int count = 0;
        for (int y = 0; y < picture.Height; y += 3)
            for (int x = 0; x < picture.Width; x += 3)
            {
                (byte r, byte g, byte b) = picture[x, y];
                // The weights add up to 1, so the result stays on the 0 to 255 scale that the
                // caller's limits use.
                double luma = 0.3 * r + 0.59 * g + 0.11 * b;
                sum += luma;
                squares += luma * luma;
                count++;
            }
        double mean = sum / count;
        // Standard deviation as the root of the mean square minus the squared mean. Half the
        // pixels at 100 and half at 200 give 25000 - 22500 = 2500, a spread of 50.
        return (mean, Math.Sqrt(squares / count - mean * mean));
    }

    private static bool IsNear(Color expected, (byte R, byte G, byte B) actual, int tolerance)
    {
        (byte r, byte g, byte b, _) = expected.ToBytes();
        // The tolerance is inclusive and applies to each channel separately, so one channel too
        // far off is enough to fail.
        return Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance;
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B) actual, int tolerance) =>
        Assert.True(IsNear(expected, actual, tolerance), $"Expected about {expected.ToBytes()}, found {actual}.");
}
