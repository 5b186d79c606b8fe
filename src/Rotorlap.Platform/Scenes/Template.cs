namespace Rotorlap.Platform.Scenes;

/// <summary>Builds one object tree into a world and returns its top object.</summary>
public delegate SceneObject TemplateBuilder(World world);

/// <summary>A named builder of an object tree, copied into a scene with <see cref="World.Instantiate"/>.</summary>
public sealed class Template
{
    public Template(string name, TemplateBuilder build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>The name of the template (and by default of the object it builds).</summary>
    public string Name { get; }

    /// <summary>The builder; creation moments wait until it returns and the tree is placed.</summary>
    public TemplateBuilder Build { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
