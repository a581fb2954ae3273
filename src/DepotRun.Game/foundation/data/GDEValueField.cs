using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A bool, int, float, string or colour field; an assignment that changes the value saves it at once.</summary>
internal sealed class GDEValueField<T>(IGDEData owner, string name, GDECodec<T> codec) : GDEField(owner, name)
{
    private T value = codec.Default;

    public T Value
    {
        get => value;
        set
        {
            if (codec.Same(this.value, value)) return;
            this.value = value;
            Owner.Save(Name, (store, key) => codec.Write(store, key, value));
        }
    }

    public override void ReadData(GDEFieldTable? table) => value = table is null ? codec.Default : table.Read(Name, codec);

    public override void ReadSaved(IPrefStore store, string key) => value = codec.Read(store, key, value);
}
