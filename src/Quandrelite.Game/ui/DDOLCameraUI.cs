using Quandrelite.Engine;
using Quandrelite.Services;

namespace Quandrelite.UI;

/// <summary>
/// Keeps a persistent interface layer on the current scene's camera: it moves to the camera when
/// it starts and after every scene load. Adapters below it size the layer. When it starts it also
/// fetches the remote settings, so the fetch runs once per start of the game.
/// </summary>
public sealed class DDOLCameraUI : Behaviour
{
    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        SetCamera();
        GTil.Init(this);
    }

    void OnSceneLoaded(int index) => SetCamera();

    public void SetCamera()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.Position;
        transform.Position = new Vec3(c.X, c.Y, transform.Position.Z);
    }
}
