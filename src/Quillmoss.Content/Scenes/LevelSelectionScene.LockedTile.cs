using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class LevelSelectionScene
{
    /// <summary>
    /// On a locked level's veil, which takes the level card's clicks while the level is locked: a click rattles the
    /// padlock and plays a dull clunk, so the player sees the card heard them and is shut.
    /// </summary>
    public sealed class LockedTile : Behaviour
    {
        public TweenAnimation? Padlock;
        public AudioSource? Sounds;
        public AudioClip? Clunk;

        public void Rattle()
        {
            Padlock?.Restart(LockRattle);
            Sounds?.PlayOneShot(Clunk);
        }
    }
}
