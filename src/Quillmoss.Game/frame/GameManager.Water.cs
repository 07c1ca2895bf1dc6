using Quillmoss.Engine;

namespace Corvel;

/// <summary>The probe for a drinking point in front of the cat, run after every physics step's ticks.</summary>
public sealed partial class GameManager
{
    /// <summary>How far ahead of the cat a well is noticed.</summary>
    public const float WaterProbeDistance = 20f;

    /// <summary>
    /// Casts a ray along the cat's forward direction. On a collider tagged "Drink" its third child, the drinking
    /// point, and that point's first child are shown and remembered; the drinking mission hides them again.
    /// </summary>
    public void CheckForWater()
    {
        if (!Player.IsLive()) return;
        Transform player = Player.Transform;
        if (!Physics.Raycast(player.Position, player.Forward, out hit, WaterProbeDistance, Physics.DefaultRaycastLayers)) return;

        SceneObject well = hit.SceneObject;
        if (!well.CompareTag("Drink"))
        {
            Log.Debug("Not close to Drinking well & Collider is deactive");
            return;
        }
        if (well.Transform.ChildCount < 3) return;

        SceneObject point = well.Transform.GetChild(2).SceneObject;
        triggerObject = point;
        point.SetActive(true);
        if (point.Transform.ChildCount > 0) point.Transform.GetChild(0).SceneObject.SetActive(true);
        Log.Debug("Close to Drinking well & Collider is active");
        if (Log.DebugEnabled) Log.Debug("Out Hit Collider object: " + point.Name);
    }
}
