/*
 * Assembles photo mode under the managers while the gameplay scene is built. Build calls it near
 * its end, once the rig, interface, interface manager and player exist, because it reads parts
 * from all four. One object carries the shutter's audio source, the free camera and the mode,
 * which comes last since it is handed the other two. Button clicks are then bound by method name
 * to the mode, and to the interface manager for the click sound.
 */
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>
    /// Photo mode: its free camera on the rendering camera's rig, its filters and frame, and the buttons that enter it
    /// (beside pause, and on the pause panel) and work it (the legend's keys).
    /// </summary>
    private static void BuildPhotoMode(SceneObject managers, CameraRig rig, LevelInterface ui, UIManager m, Player player)
    {
        var obj = new SceneObject("Photo Mode", managers.Transform);
        AudioSource shutter = obj.AddComponent<AudioSource>();
        PhotoCamera camera = obj.AddComponent<PhotoCamera>(c =>
        {
            c.Enabled = false;
            // The radius is read from the follow camera once, here, so a value set on the rig
            // after this call does not reach the free camera.
            c.CollisionRadius = rig.FollowCamera.CollisionRadius;
            c.CollisionLayers = rig.FollowCamera.CollisionLayers;
        });
        PhotoMode photo = obj.AddComponent<PhotoMode>(p =>
        {
            p.FreeCamera = camera;
            p.Interface = m;
            p.PausePanel = ui.PausePanel;
            p.RefusingPanels = [ui.MissionCompletePanel, ui.MissionFailedPanel, ui.NameInputPanel, ui.SettingsPanel, ui.EnvironmentLoading, ui.Loading];
            p.HiddenInterface = [ui.InGameGroup, ui.PanelsGroup];
            p.HiddenObjects = [player.NameLabel];
            p.EnterButtons = [ui.PhotoButton, ui.PausePhotoButton];
            p.PhotoCanvas = ui.PhotoCanvas;
            p.WarmTable = CameraRig.WarmLookupTable;
            p.CatVisionTable = CameraRig.CatVisionLookupTable;
            p.Frame = ui.PhotoFrame;
            p.FilterCaption = ui.PhotoFilterCaption;
            p.FrameCaption = ui.PhotoFrameCaption;
            p.Legend = ui.PhotoLegend;
            p.Notice = ui.PhotoNotice;
            p.NoticeTitle = ui.PhotoNoticeTitle;
            p.NoticeDetail = ui.PhotoNoticeFile;
            p.ShutterSound = PhotoSounds.Shutter;
            p.ShutterSource = shutter;
        });

        // A further enter button has to join both this array and EnterButtons above.
        foreach (Button enter in new[] { ui.PhotoButton, ui.PausePhotoButton })
        {
            enter.OnClick.Add(m, nameof(UIManager.ClickSound));
            enter.OnClick.Add(photo, nameof(PhotoMode.Enter));
        }
        ui.PhotoCaptureButton.OnClick.Add(photo, nameof(PhotoMode.TakePhoto));
        ui.PhotoFilterButton.OnClick.Add(photo, nameof(PhotoMode.NextFilter));
        ui.PhotoFrameButton.OnClick.Add(photo, nameof(PhotoMode.ToggleFrame));
        ui.PhotoLeaveButton.OnClick.Add(photo, nameof(PhotoMode.Leave));
        // Capture is left out of the click sound; the mode holds a shutter clip and source of its
        // own.
        foreach (Button legendKey in new[] { ui.PhotoFilterButton, ui.PhotoFrameButton, ui.PhotoLeaveButton })
            legendKey.OnClick.Add(m, nameof(UIManager.ClickSound));
    }
}
