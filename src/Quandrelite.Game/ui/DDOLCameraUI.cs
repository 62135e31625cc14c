using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Keeps a persistent interface layer on the current scene's camera: it moves to the camera when
/// it starts and after every scene load. Adapters below it size the layer.
/// </summary>
public sealed class DDOLCameraUI : Behaviour
{
    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => SetCamera();

    void OnSceneLoaded(int index) => SetCamera();

    public void SetCamera()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.Position;
        transform.Position = new Vec3(c.X, c.Y, transform.Position.Z);
    }
}
