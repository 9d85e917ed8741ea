namespace morvane.vyr.serialize;

/// <summary>
/// A part of the battle record as the record's writer wrote it last, with a copy of the values it was written
/// from: while the part still holds them, the writer copies the text instead of writing the part again.
/// </summary>
internal abstract class KeptRecordText<T> where T : class
{
    protected KeptRecordText(byte[] aText) => Text = aText;

    public byte[] Text { get; protected set; }

    public abstract bool IsOf(T objRecord);
}

/// <summary>A part of the battle record that keeps the text it was last written as.</summary>
internal interface IKeptRecord<T> where T : class
{
    ref KeptRecordText<T>? KeptText { get; }

    // An instance method: a static abstract one, called from the writer's shared generic code, left that code to be
    // compiled at run time.
    KeptRecordText<T> Keep(byte[] aText);
}
