using Quillmoss.Engine;

/// <summary>
/// Photo mode's looks: a colour filter graded over the picture (warm, or cat vision's own table) and a frame drawn
/// round it. The filter is a grading photo mode puts on the camera it moves, after that camera's own effects, which
/// are held off meanwhile, so the filter alone decides the look. The choice is kept between visits; outside photo
/// mode neither shows.
/// </summary>
public sealed partial class PhotoMode
{
    public TextureImage? WarmTable;
    public TextureImage? CatVisionTable;

    /// <summary>The border and vignette over the picture.</summary>
    public SceneObject? Frame;

    public ITextLabel? FilterCaption;
    public ITextLabel? FrameCaption;

    public PhotoFilter Filter { get; private set; }

    public bool Framed { get; private set; }

    private ColorGradingEffect? filter;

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
        if (found is not null)
        {
            if (!filter.IsLive() || filter.SceneObject != found.View.SceneObject) filter = found.View.SceneObject.AddComponent<ColorGradingEffect>();
            filter.LookupTable = Filter switch
            {
                PhotoFilter.Warm => WarmTable,
                PhotoFilter.CatVision => CatVisionTable,
                _ => null,
            };
            filter.Contribution = 1f;
            filter.Enabled = Filter != PhotoFilter.None;
        }
        Frame?.SetActive(IsOn && Framed);
        if (FilterCaption is not null) FilterCaption.Text = "Filter: " + FilterName(Filter);
        if (FrameCaption is not null) FrameCaption.Text = Framed ? "Frame: on" : "Frame: off";
    }

    private void HideLooks()
    {
        if (filter.IsLive()) filter.Enabled = false;
        Frame?.SetActive(false);
    }
}
