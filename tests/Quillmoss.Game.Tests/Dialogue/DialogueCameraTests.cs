/*
 * Checks how a conversation takes the view from the gameplay camera and hands it back. The
 * speaker's camera is activated and raised to priority 20, above the gameplay camera's 10, and
 * drops to 0 on release; the brain is seen to switch once a frame has been stepped.
 */
namespace Quillmoss.Game.Tests.Dialogue;

public sealed class DialogueCameraTests
{
    [Fact]
    public void The_conversation_camera_is_live_at_priority_20_with_the_start_blend_and_released_with_the_end_blend()
    {
        using var scene = new DialogueScene();
        Assert.False(scene.OwnerCamera.SceneObject.ActiveSelf);

        scene.OwnerTalk.TriggerDialogue();
        Assert.True(scene.OwnerCamera.SceneObject.ActiveSelf);
        Assert.Equal(20, scene.OwnerCamera.Priority);
        Assert.Equal(22f, scene.OwnerCamera.FieldOfView);
        Assert.Equal(DialogueScene.StartBlend, scene.Brain.DefaultBlend);
        scene.Game.Step();
        Assert.Same(scene.OwnerCamera, scene.Brain.ActiveVirtualCamera);
        Assert.True(scene.Brain.IsBlending);

        // Long enough for the box to open but shorter than the 1 s start blend.
        scene.Game.StepSeconds(0.4f);
        scene.Continue();
        scene.Continue();
        Assert.False(scene.OwnerCamera.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.OwnerCamera.Priority);
        Assert.Equal(DialogueScene.EndBlend, scene.Brain.DefaultBlend);
        Assert.Same(scene.GameplayCamera, scene.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_second_conversation_releases_the_first_camera_without_its_end_events()
    {
        using var scene = new DialogueScene();
        scene.Open(scene.OwnerTalk);

        // The owner's conversation is still open here; replacing it must release its camera, yet
        // its end event stays at zero even after the second one closes.
        scene.NeighbourTalk.TriggerDialogue();

        Assert.False(scene.OwnerCamera.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.OwnerCamera.Priority);
        Assert.True(scene.NeighbourCamera.SceneObject.ActiveSelf);
        Assert.Equal(20, scene.NeighbourCamera.Priority);
        Assert.Equal("Neighbour", scene.NameLabel.Text);
        Assert.Equal(0, scene.Events["owner end"]);
        scene.Game.Step();
        Assert.Same(scene.NeighbourCamera, scene.Brain.ActiveVirtualCamera);

        scene.FinishTyping();
        Assert.Equal("Is that your cat?", scene.Shown);
        // The neighbour has a single line, so one click closes the conversation.
        scene.Continue();
        Assert.False(scene.Dialogues.isDialoging);
        Assert.Equal(1, scene.Events["neighbour end"]);
        Assert.Equal(0, scene.Events["owner end"]);
        Assert.False(scene.NeighbourCamera.SceneObject.ActiveSelf);
        Assert.Same(scene.GameplayCamera, scene.Brain.ActiveVirtualCamera);
    }
}
