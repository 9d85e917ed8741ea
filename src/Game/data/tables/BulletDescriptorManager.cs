/*
 * Loads the bullet table into a dictionary keyed by bullet id and serves lookups from it. The
 * first read of Instance runs the private constructor, which passes the library's text through the
 * nested parser, one descriptor per row. The callback handed to TableManager.Build empties the
 * static field, so once it has run the next read of Instance builds the table again.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class BulletDescriptorManager
{
    static BulletDescriptorManager? s_objInstance;

    readonly Dictionary<int, BulletDescriptor> m_dicDesc = new();

    public static BulletDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new BulletDescriptorManager(), () => s_objInstance = null);

    BulletDescriptorManager() => new BulletTsvParser(GameDataLibrary.Instance.Bullet).Apply(m_dicDesc);

    public IReadOnlyDictionary<int, BulletDescriptor> All => m_dicDesc;

    /// <summary>
    /// Throws for an unknown id; a caller that only wants to know whether a row exists can ask All
    /// instead.
    /// </summary>
    public BulletDescriptor GetDescriptor(int nId) =>
        m_dicDesc.TryGetValue(nId, out BulletDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"Bullet has no id {nId}");

    public sealed class BulletTsvParser : TsvTableParser<BulletTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            BulletType = 1,
            MoveType = 2,
            FlyHeightRatio = 3,
            FlyDurationPerTile = 4,
            FixedFlyingTime = 5,
            HitFxType = 6,
            MAX = 7,
        }

        public BulletTsvParser(string strText) : base(strText, "Bullet")
        {
        }

        public void Apply(Dictionary<int, BulletDescriptor> dicDesc) => ForEachRow(row =>
        {
            var objDesc = new BulletDescriptor(
                GetInt(row, Col(COLUMN_NAME.Id), 0),
                GetEnum<ResourceType.BULLET_TYPE>(row, Col(COLUMN_NAME.BulletType)),
                GetEnum<BulletDescriptor.BULLET_MOVE_TYPE>(row, Col(COLUMN_NAME.MoveType)),
                GetFloat(row, Col(COLUMN_NAME.FlyHeightRatio), 0f),
                GetFloat(row, Col(COLUMN_NAME.FlyDurationPerTile), 0f),
                GetFloat(row, Col(COLUMN_NAME.FixedFlyingTime), 0f),
                GetEnum<ResourceType.FX_TYPE>(row, Col(COLUMN_NAME.HitFxType)));
            Col(COLUMN_NAME.Id);
            // The first row with an id stays in the dictionary and a second one throws, so a
            // repeated id can't silently replace a bullet.
            if (!dicDesc.TryAdd(objDesc.Id, objDesc))
                throw new FormatException($"the bullet id {objDesc.Id} is given twice");
        });
    }
}
