/*
 * Ties a component to its scene object and forwards lookups there, so they work only once an owner
 * is set.
 */
namespace Quandrelite.Engine;

/// <summary>Anything attached to a scene object: behaviours, widgets, the transform itself.</summary>
public abstract class Component
{
    /// <summary>
    /// Set by SceneObject.AddComponent, which rejects a component that already has one. Until then
    /// IsDestroyed is true and name or transform throws.
    /// </summary>
    internal SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public bool IsDestroyed => owner == null || owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
}
