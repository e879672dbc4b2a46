namespace Flapjack.Platform;

/// <summary>
/// Object templates found by resource path. Templates sit under an inactive holder, so they never
/// run or render; copies of them do.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly World world;
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private GameObject? holder;

    internal ResourceRegistry(World world) => this.world = world;

    /// <summary>The inactive parent of every template.</summary>
    public Transform TemplateHolder
    {
        get
        {
            if (holder is null || holder.IsDestroyed)
            {
                holder = world.CreateObject("Templates");
                holder.SetActive(false);
            }
            return holder.Transform;
        }
    }

    /// <summary>A new, empty template object under the template holder.</summary>
    public GameObject CreateTemplate(string name) => world.CreateObject(name, TemplateHolder);

    public GameObject CreateUITemplate(string name) => world.CreateUIObject(name, TemplateHolder);

    public void Register(string path, GameObject template)
    {
        if (!template.Transform.IsChildOf(TemplateHolder)) template.Transform.SetParent(TemplateHolder, false);
        templates[path] = template;
    }

    /// <summary>The template registered under the path, or null.</summary>
    public GameObject? Load(string path) =>
        templates.TryGetValue(path, out GameObject? t) && !t.IsDestroyed ? t : null;
}
