namespace Flapjack.Game;

/// <summary>The key of an object pool: its name, the resource path it was made from, and its number.</summary>
public readonly struct Label : IEquatable<Label>
{
    public Label(string? name, string? path, int id)
    {
        Name = name;
        Path = path;
        Id = id;
    }

    /// <summary>The template's object name, or the resource path's file name without extension.</summary>
    public string? Name { get; }

    /// <summary>The resource path, or "FromScript" for a pool made from a template object.</summary>
    public string? Path { get; }

    /// <summary>How many pools were registered when this pool was made.</summary>
    public int Id { get; }

    public bool Equals(Label other) => string.Equals(Name, other.Name, StringComparison.Ordinal)
        && string.Equals(Path, other.Path, StringComparison.Ordinal) && Id == other.Id;

    public override bool Equals(object? obj) => obj is Label other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Path, Id);

    public static bool operator ==(Label a, Label b) => a.Equals(b);

    public static bool operator !=(Label a, Label b) => !a.Equals(b);

    /// <summary>A label formatted as a whole reads as its type name.</summary>
    public override string ToString() => nameof(Label);
}
