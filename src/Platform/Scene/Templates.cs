using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>
/// The current world's templates by id. A registered template is taken out of the scene: it keeps its own
/// active flag but is never active in the hierarchy, so its components get no frame calls.
/// </summary>
public static class Templates
{
    static Dictionary<string, SceneObject> Registry => World.Current.TemplateRegistry;

    public static void Register(string id, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(template);
        template.ThrowIfDestroyed();
        if (template.World != World.Current)
            throw new InvalidOperationException($"the template '{id}' belongs to a world that has been reset");
        if (Registry.ContainsKey(id))
            throw new ArgumentException($"a template is already registered under the id '{id}'", nameof(id));
        if (template.IsInScene)
            template.LeaveScene();
        Registry.Add(id, template);
    }

    public static bool Contains(string id) => TryGet(id, out _);

    public static bool TryGet(string id, [MaybeNullWhen(false)] out SceneObject template)
    {
        if (Registry.TryGetValue(id, out SceneObject? found) && !found.IsDestroyed)
        {
            template = found;
            return true;
        }
        template = null;
        return false;
    }

    public static SceneObject Get(string id) =>
        TryGet(id, out SceneObject? template) ? template : throw new KeyNotFoundException($"no template is registered under the id '{id}'");

    /// <summary>A copy of the template, as <see cref="SceneObject.Instantiate"/> makes it.</summary>
    public static SceneObject Instantiate(string id, Transform? parent = null, bool worldPositionStays = false) =>
        SceneObject.Instantiate(Get(id), parent, worldPositionStays);

    /// <summary>The registered ids in registration order.</summary>
    public static IReadOnlyCollection<string> Ids => Registry.Keys;
}
