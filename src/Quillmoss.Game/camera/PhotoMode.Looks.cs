using Quillmoss.Engine;

/// <summary>
/// Photo mode's looks: a colour filter graded over the picture (warm, or cat vision's own table) and a frame drawn
/// round it. The choice is kept between visits; outside photo mode neither shows.
/// </summary>
public sealed partial class PhotoMode
{
    /// <summary>Cat vision's grading on the rendering camera, held off in photo mode so the filters alone decide the look.</summary>
    public ColorGrading? CatVisionGrading;

    /// <summary>The grading that draws the chosen filter.</summary>
    public ColorGradingEffect? FilterGrading;

    public TextureImage? WarmTable;
    public TextureImage? CatVisionTable;

    /// <summary>The border and vignette over the picture.</summary>
    public SceneObject? Frame;

    public ITextLabel? FilterCaption;
    public ITextLabel? FrameCaption;

    public PhotoFilter Filter { get; private set; }

    public bool Framed { get; private set; }

    /// <summary>The next filter, round to none after the last.</summary>
    public void NextFilter()
    {
        Filter = (PhotoFilter)(((int)Filter + 1) % Enum.GetValues<PhotoFilter>().Length);
        ShowLooks();
    }

    public void ToggleFrame()
    {
        Framed = !Framed;
        ShowLooks();
    }

    public static string FilterName(PhotoFilter filter) => filter switch
    {
        PhotoFilter.Warm => "Warm",
        PhotoFilter.CatVision => "Cat vision",
        _ => "None",
    };

    private void ShowLooks()
    {
        if (FilterGrading is not null)
        {
            FilterGrading.LookupTable = Filter switch
            {
                PhotoFilter.Warm => WarmTable,
                PhotoFilter.CatVision => CatVisionTable,
                _ => null,
            };
            FilterGrading.Contribution = 1f;
            FilterGrading.Enabled = IsOn && Filter != PhotoFilter.None;
        }
        Frame?.SetActive(IsOn && Framed);
        if (FilterCaption is not null) FilterCaption.Text = "Filter: " + FilterName(Filter);
        if (FrameCaption is not null) FrameCaption.Text = Framed ? "Frame: on" : "Frame: off";
    }

    private void HideLooks()
    {
        if (FilterGrading is not null) FilterGrading.Enabled = false;
        Frame?.SetActive(false);
    }
}
