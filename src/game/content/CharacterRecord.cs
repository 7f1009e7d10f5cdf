namespace Zorv.Game.Content;

/// <summary>One row of content/characters.json: a driver, who runs on foot once the car is wrecked.</summary>
public sealed record CharacterRecord
{
    public string Name { get; init; } = "";

    public int Price { get; init; }

    public bool Locked { get; init; }

    /// <summary>Running speed on foot.</summary>
    public float Speed { get; init; } = 6f;

    public float RotateSpeed { get; init; } = 220f;

    public float Health { get; init; } = 2f;

    public int Damage { get; init; } = 1;

    public CharacterLook Look { get; init; } = new();
}
