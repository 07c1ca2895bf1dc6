using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// A lost ball of yarn in its pick-up zone. The cat touching the zone sends the ball rolling a little way on, away
/// from the cat, spinning as it goes; when it comes to rest the cat has it, and <see cref="OnPickedUp"/> runs (the
/// count, the burst, the ball put away). A ball is picked up once.
/// </summary>
public sealed class YarnBall : Behaviour, ITriggerContactHandler
{
    public string[] TriggerTags = ["Player"];

    /// <summary>The ball that rolls, a child of the zone.</summary>
    public Transform? Ball;

    /// <summary>The ball's radius, which turns the distance rolled into its spin.</summary>
    public float Radius = 0.2f;

    public float RollDistance = 0.9f;
    public float RollSeconds = 0.5f;

    public EventList OnPickedUp { get; } = new();

    public bool PickedUp { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (PickedUp) return;
        foreach (string tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            PickedUp = true;
            StartRoutine(Roll(other.Transform.Position));
            return;
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private IEnumerator<Wait> Roll(Vector3 from)
    {
        if (Ball is not null)
        {
            Vector3 away = Vectors.Flat(Ball.Position - from);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vectors.Flat(Transform.Forward);
            Vector3 axis = Vector3.Normalize(Vector3.Cross(Vectors.Up, away));
            float rolled = 0f;
            for (float t = 0f; t < RollSeconds; t += Time.DeltaTime)
            {
                // Easing out: quick off the paw, slowing to a stop.
                float eased = 1f - (1f - t / RollSeconds) * (1f - t / RollSeconds);
                float step = eased * RollDistance - rolled;
                rolled += step;
                Ball.Position += away * step;
                Ball.Rotation = Quaternion.Normalize(Rotations.AngleAxis(step / Radius * Scalar.Rad2Deg, axis) * Ball.Rotation);
                yield return Wait.NextFrame;
            }
        }
        Log.Info("Yarn ball picked up");
        OnPickedUp.Invoke();
    }
}
