using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class BodyTests
{
    private static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    [Fact]
    public void A_sphere_dropped_on_a_box_comes_to_rest_on_its_top()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        game.LoadScene("Drop", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            ball.AddComponent<Rigidbody>();
        });

        game.StepSeconds(4f);

        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(ball.Transform.Position.X), 0f, 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }
}
