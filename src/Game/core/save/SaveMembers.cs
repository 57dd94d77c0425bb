namespace Tovira.Game.Core;

/// <summary>
/// A member of the save record that a folder above the core supplies (<see cref="GameDataSchema.Supplied"/>):
/// its fixed name, its shape in the file and the value a fresh record starts with. The folder declares it,
/// reads and writes it on a record through it, and registers it with <see cref="SaveMembers.Register"/>.
/// </summary>
internal abstract class SaveMember(string name)
{
    public string Name { get; } = name;

    /// <summary>The member's place among the supplied ones, and so its cell in every record.</summary>
    public int Slot { get; } = GameDataSchema.SlotOf(name);

    /// <summary>The member as the record's layout writes, reads and prints it.</summary>
    public abstract Member<GameData> Layout { get; }

    /// <summary>Makes the member of a record read from a file fit for the game (<see cref="GameDataCheck.Complete"/>).</summary>
    /// <exception cref="SaveDamage">The member holds what the game cannot use.</exception>
    public abstract void Complete(GameData data);
}

/// <inheritdoc cref="SaveMember"/>
internal sealed class SaveMember<T> : SaveMember
{
    private sealed class Cell(T value)
    {
        public T Value = value;
    }

    private readonly Func<T> fresh;
    private readonly Action<T>? check;

    /// <param name="check">What a read value must hold beyond its shape; throws <see cref="SaveDamage"/> when it does not.</param>
    public SaveMember(string name, SaveShape<T> shape, Func<T> fresh, Action<T>? check = null) : base(name)
    {
        this.fresh = fresh;
        this.check = check;
        Layout = new Member<GameData, T>(name, shape, Get, (ref d, v) => Set(d, v));
    }

    public override Member<GameData> Layout { get; }

    /// <summary>An absent value becomes a fresh one; a present one must pass the member's check.</summary>
    public override void Complete(GameData data)
    {
        var value = Get(data);
        if (value is null) Set(data, fresh());
        else check?.Invoke(value);
    }

    public T Get(GameData data)
    {
        var cells = data.supplied;
        if (cells[Slot] is not Cell cell) cells[Slot] = cell = new Cell(fresh());
        return cell.Value;
    }

    public void Set(GameData data, T value)
    {
        if (data.supplied[Slot] is Cell cell) cell.Value = value;
        else data.supplied[Slot] = new Cell(value);
    }
}

/// <summary>
/// The registry of the members the folders above the core supply to the save record. Each folder registers
/// its own once, from the game's setup, before a record is read or written; the record's layout
/// (<see cref="GameDataSchema.Root"/>) is built at its first use and needs every one. Like the component
/// types, the registry is the program's make-up, not its state: a second registration changes nothing and
/// the reset of statics keeps it.
/// </summary>
internal static class SaveMembers
{
    private static readonly SaveMember?[] Registered = new SaveMember?[GameDataSchema.Supplied.Length];
    private static readonly Lock Gate = new();

    /// <exception cref="InvalidOperationException">Another member holds the name already.</exception>
    public static void Register(params ReadOnlySpan<SaveMember> members)
    {
        lock (Gate)
            foreach (var m in members)
            {
                if (Registered[m.Slot] is { } held && held != m)
                    throw new InvalidOperationException($"the save member '{m.Name}' is registered twice");
                Registered[m.Slot] = m;
            }
    }

    /// <summary>The registered member of a supplied slot.</summary>
    /// <exception cref="InvalidOperationException">No folder has registered it: the game's setup has not run.</exception>
    public static SaveMember Of(int slot)
    {
        lock (Gate)
            return Registered[slot] ?? throw new InvalidOperationException(
                $"the save member '{GameDataSchema.Supplied[slot]}' is not registered: the game's setup (GameSetup.RegisterComponents) runs before a save is read or written");
    }

    /// <summary>Completes every registered member of a record read from a file, in the file's order.</summary>
    /// <exception cref="SaveDamage">A member holds what the game cannot use.</exception>
    public static void Complete(GameData data)
    {
        SaveMember?[] members;
        lock (Gate) members = [.. Registered];
        foreach (var m in members) m?.Complete(data);
    }

    /// <summary>The supplied members that no folder has registered yet.</summary>
    public static IEnumerable<string> Missing()
    {
        lock (Gate)
            return [.. GameDataSchema.Supplied.Where((_, i) => Registered[i] == null)];
    }
}
