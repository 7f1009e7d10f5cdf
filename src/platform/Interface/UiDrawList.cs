namespace Zorv.Platform.Interface;

/// <summary>The interface of one frame as draw commands, back to front. Reused every frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Add(in UiDrawCommand command) => _commands.Add(command);

    public void Clear() => _commands.Clear();
}
