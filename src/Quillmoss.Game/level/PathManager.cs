using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The level's guide path: a flat line along the navigation path from the cat to the active <see cref="PathTarget"/>,
/// lifted a little above the ground, shown for <see cref="pathTime"/> seconds and then faded out in 0.05 steps of
/// the material's "_Alpha". Optionally a follow object with a particle trail runs the route ahead of the cat while the
/// line is redrawn from the cat's position every frame. Requests are ignored until the fade has finished.
/// </summary>
public sealed class PathManager : Behaviour
{
    public const string PlayerTag = "Player";
    public const string LineObjectName = "PathLine";
    public const string AlphaProperty = "_Alpha";
    public const string NoPlayerLog = "No Player TAG Found";
    public const string NoTargetLog = "No Path Found";

    /// <summary>The step of the fade, in alpha and in seconds.</summary>
    public const float FadeStep = 0.05f;

    /// <summary>The follow object moves on to the next corner once it is this close to the current one.</summary>
    public const float CornerReachedDistance = 1f;

    // How far inside the corner's reach a long frame's run goes before it turns toward the next corner.
    private const float CornerOvershoot = 1e-3f;

    /// <summary>The path's start; <see cref="FindPath"/> sets it to the player.</summary>
    public Transform? m_PlayerNode;

    /// <summary>The path's end for the no-argument <see cref="AssignPath()"/>.</summary>
    public Transform? m_TargetNode;

    /// <summary>Height added to every corner, so the line floats just above the ground.</summary>
    public float pathOffset;

    public float pathWidth;

    /// <summary>Seconds the line stays at full alpha before it fades.</summary>
    public float pathTime = 2f;

    public float pathAlpha = 0.5f;

    /// <summary>World units per second of the follow object.</summary>
    public float followSpeed = 5f;

    /// <summary>The line's colours, applied while the follow object runs.</summary>
    public ColorGradient? GradientColor;

    /// <summary>The line's material; its "_Alpha" is what the fade changes, for every line drawn with it.</summary>
    public Material? pathMaterial;

    public LineTextureMode textreMode;

    /// <summary>Whether <see cref="FindPath"/> also sends the follow object along the route.</summary>
    public bool hasFollowTrail;

    /// <summary>The object that runs the route; its first particle system is the trail.</summary>
    public SceneObject? followObject;

    /// <summary>The corners of the current path, already lifted by <see cref="pathOffset"/>.</summary>
    public List<Vector3> corners = [];

    public NavigationPath path = new();

    public LineRenderer? pathLine;

    public bool canFindPath = true;

    public ParticleSystem? pathTrail;

    /// <summary>The targets found by the last <see cref="FindPath"/>.</summary>
    public PathTarget[] pathtargets = [];

    public static PathManager? Instance => SingletonSlot<PathManager>.CurrentOrFind();

    /// <summary>Draws the way from the player to the active target, unless a path is still showing or fading.</summary>
    public void FindPath()
    {
        if (!canFindPath) return;
        if (Scenes.FindByTag(PlayerTag) is not { } player)
        {
            Log.Error(NoPlayerLog);
            return;
        }
        pathtargets = Scenes.FindAll<PathTarget>();
        if (pathtargets.Length == 0)
        {
            Log.Error(NoTargetLog);
            return;
        }
        m_PlayerNode = player.Transform;
        AssignPath(player.Transform, pathtargets[0].Transform);
        if (hasFollowTrail && followObject.IsLive()) StartRoutine(Follow());
        canFindPath = false;
        // The trail plays whether or not the follow object runs.
        pathTrail?.Play();
    }

    /// <summary>Draws the path between two transforms and starts its fade; the request gate is left as it is.</summary>
    public void AssignPath(Transform source, Transform destination)
    {
        ComputePath(source, destination);
        StartRoutine(Fade());
    }

    /// <summary>Draws the path from <see cref="m_PlayerNode"/> to <see cref="m_TargetNode"/> and closes the gate until it has faded.</summary>
    public void AssignPath()
    {
        AssignPath(m_PlayerNode!, m_TargetNode!);
        canFindPath = false;
        pathTrail?.Play();
    }

    /// <summary>Removes the line at once.</summary>
    public void DeletePath()
    {
        if (pathLine.IsLive()) SceneObject.DestroyImmediate(pathLine.SceneObject);
    }

    /// <summary>Creates the line on its own object, lying flat and facing up, and finds the trail.</summary>
    public void InitPath()
    {
        var lineObject = new SceneObject(LineObjectName);
        lineObject.Transform.Rotate(new Vector3(90f, 0f, 0f));
        pathLine = lineObject.AddComponent<LineRenderer>(line =>
        {
            line.Material = pathMaterial;
            line.TextureMode = textreMode;
            line.Alignment = LineAlignment.TransformZ;
            line.CastShadows = false;
            line.ReceiveShadows = false;
        });
        pathTrail = followObject?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void OnCreate() => SingletonSlot<PathManager>.Claim(this);

    // A request made earlier in the first frame (a level's start events) has made the line already; a second one
    // would be left behind with stale corners, showing again with every later path.
    protected override void OnFirstFrame()
    {
        if (!pathLine.IsLive()) InitPath();
    }

    /// <summary>Replaces the line with one along a fresh navigation path; without a path the previous corners are drawn again.</summary>
    /// <remarks>
    /// While the follow object runs the path is recomputed every frame; there the line is kept and only its corners
    /// change (<paramref name="replaceLine"/> false), so following allocates nothing per frame.
    /// </remarks>
    private void ComputePath(Transform source, Transform destination, bool replaceLine = true)
    {
        if (replaceLine) DeletePath();
        if (!pathLine.IsLive()) InitPath();
        if (Navigation.CalculatePath(source.Position, destination.Position, NavigationAreas.AllAreas, path))
        {
            corners.Clear();
            var lift = new Vector3(0f, pathOffset, 0f);
            // Indexed: a foreach over the read-only list would box its enumerator every frame of following.
            IReadOnlyList<Vector3> found = path.Corners;
            for (int i = 0; i < found.Count; i++) corners.Add(found[i] + lift);
        }
        LineRenderer line = pathLine!;
        line.StartWidth = pathWidth;
        line.EndWidth = pathWidth;
        line.PositionCount = corners.Count;
        for (int i = 0; i < corners.Count; i++) line.SetPosition(i, corners[i]);
    }

    /// <summary>Shows the line at <see cref="pathAlpha"/>, then steps it down to nothing and opens the gate again.</summary>
    private IEnumerator<Wait> Fade()
    {
        float alpha = pathAlpha;
        pathMaterial?.SetFloat(AlphaProperty, alpha);
        yield return Wait.Seconds(pathTime);
        // Compared in double precision: the float steps land a hair either side of -0.05.
        while ((double)alpha > -0.05)
        {
            yield return Wait.Seconds(FadeStep);
            pathMaterial?.SetFloat(AlphaProperty, alpha);
            alpha -= FadeStep;
        }
        canFindPath = true;
    }

    /// <summary>Runs the follow object from corner to corner of the newest path until it has reached the end.</summary>
    private IEnumerator<Wait> Follow()
    {
        if (corners.Count == 0) yield break;
        SceneObject runner = followObject!;
        Transform target = pathtargets[0].Transform;
        int k = 1;
        runner.Transform.Position = corners[0];
        runner.SetActive(true);
        while (k != 0 && k < corners.Count)
        {
            // The frame's run turns on toward the next corner once it comes within reach of one, so a long frame takes
            // the way shorter ones would, cutting the corners as they do.
            float run = followSpeed * Time.DeltaTime;
            while (k != 0 && k < corners.Count)
            {
                Vector3 corner = corners[k];
                Vector3 from = runner.Transform.Position;
                float toReach = MathF.Max(0f, Vector3.Distance(from, corner) - CornerReachedDistance) + CornerOvershoot;
                runner.Transform.Position = Vectors.MoveTowards(from, corner, MathF.Min(run, toReach));
                run -= Vector3.Distance(from, runner.Transform.Position);
                if (Vector3.Distance(runner.Transform.Position, corner) >= CornerReachedDistance) break;
                k = (k + 1) % corners.Count;
                if (run <= 0f) break;
            }
            ComputePath(m_PlayerNode!, target, replaceLine: false);
            pathLine!.ColorGradient = GradientColor;
            yield return Wait.NextFrame;
        }
        pathTrail?.Stop();
    }
}
