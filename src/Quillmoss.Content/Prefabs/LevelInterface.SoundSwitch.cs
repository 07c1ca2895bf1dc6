using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// The settings panel's sound switch: mutes and unmutes every sound through the listener volume and remembers
    /// the choice, as the main menu's switch does, and shows the button for the state it is in.
    /// </summary>
    public sealed class SoundSwitch : Behaviour
    {
        public SceneObject? SoundOn;
        public SceneObject? SoundOff;

        protected override void OnEnable() => Show(AudioListener.Volume > 0f);

        public void Mute()
        {
            AudioListener.Volume = 0f;
            SoundPreference.Remember(0);
            Show(soundOn: false);
        }

        public void Unmute()
        {
            AudioListener.Volume = 1f;
            SoundPreference.Remember(1);
            Show(soundOn: true);
        }

        private void Show(bool soundOn)
        {
            SoundOn?.SetActive(soundOn);
            SoundOff?.SetActive(!soundOn);
        }
    }
}
