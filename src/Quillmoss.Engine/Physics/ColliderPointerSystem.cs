namespace Quillmoss.Engine;

/// <summary>
/// Raises <see cref="IPointerHandler"/> calls on colliders under the pointer. It runs at the interface stage after the
/// interface toolkit, so a pointer over a control, or a press that began on one, never reaches the world.
/// </summary>
public sealed class ColliderPointerSystem : EngineSystem
{
    private readonly List<IPointerHandler> handlers = [];
    private InputSystem input = null!;
    private UiSystem interfaceSystem = null!;

    /// <summary>The collider the held press began on, or null.</summary>
    public Collider? PressedCollider { get; private set; }

    protected override void Attach()
    {
        interfaceSystem = Runtime.System<UiSystem>();
        input = Runtime.System<InputSystem>();
        Subscribe(FrameStage.Interface, Update);
    }

    private void Update()
    {
        if (PressedCollider is { } pressed)
        {
            if (input.GetPointerButton(PointerButton.Left))
            {
                Raise(pressed, static h => h.OnPointerDrag());
                return;
            }
            PressedCollider = null;
            Raise(pressed, static h => h.OnPointerUp());
            return;
        }
        if (!input.GetPointerButtonDown(PointerButton.Left) || interfaceSystem.IsPointerOverInterface) return;
        if (Runtime.System<RenderSystem>().MainCamera is not { } camera) return;
        Ray ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!Runtime.System<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out RayHit hit, camera.FarClip,
                Physics.DefaultRaycastLayers, TriggerInteraction.UseGlobal)) return;
        PressedCollider = hit.Collider;
        Raise(hit.Collider, static h => h.OnPointerDown());
    }

    private void Raise(Collider collider, Action<IPointerHandler> call)
    {
        handlers.Clear();
        Collect(collider.SceneObject);
        if (collider.AttachedRigidbody is { } rigidbody && rigidbody.SceneObject != collider.SceneObject) Collect(rigidbody.SceneObject);
        foreach (IPointerHandler handler in handlers)
        {
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                Runtime.Lifecycle.ReportFailure((Component)handler, exception);
            }
        }
        handlers.Clear();
    }

    private void Collect(SceneObject obj)
    {
        if (obj.IsLive() && obj.ActiveInHierarchy) obj.GetComponents(handlers);
    }
}
