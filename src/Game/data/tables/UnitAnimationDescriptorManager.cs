/*
 * Loads the UnitAnimation table on first use of Instance and finds a model's timings by its
 * controller name. The nested parser builds one descriptor per row and fills the dictionary, which
 * is not changed after the constructor.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class UnitAnimationDescriptorManager
{
    static UnitAnimationDescriptorManager? s_objInstance;

    /// <summary>
    /// Names are compared ordinally, so upper and lower case must match the table exactly.
    /// </summary>
    readonly Dictionary<string, UnitAnimationDescriptor> m_dicUnitAnim = new(StringComparer.Ordinal);

    /// <summary>
    /// Kept until TableManager runs the second delegate, which clears the field so that the next
    /// access reads the table again.
    /// </summary>
    public static UnitAnimationDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new UnitAnimationDescriptorManager(), () => s_objInstance = null);

    UnitAnimationDescriptorManager() =>
        new UnitAnimationTsvParser(GameDataLibrary.Instance.UnitAnimation).AddDescriptor(m_dicUnitAnim);

    public IReadOnlyDictionary<string, UnitAnimationDescriptor> All => m_dicUnitAnim;

    /// <summary>The row of the controller, or null: a model without a row uses its defaults.</summary>
    public UnitAnimationDescriptor? GetDescriptor(string strControllerName) =>
        m_dicUnitAnim.TryGetValue(strControllerName, out UnitAnimationDescriptor? objDesc) ? objDesc : null;

    public sealed class UnitAnimationTsvParser : TsvTableParser<UnitAnimationTsvParser.COLUMN_NAME>
    {
        /// <summary>
        /// MAX is the number of columns, 8 for positions 0 to 7, and not a column itself.
        /// </summary>
        public enum COLUMN_NAME
        {
            Id = 0,
            AttackMoveAdvanceDuration = 1,
            AttackMoveRetreatDuration = 2,
            AttackFireTime = 3,
            PostAttackFireDuration = 4,
            Attack2FireTime = 5,
            PostAttack2FireDuration = 6,
            MoveDuration = 7,
            MAX = 8,
        }

        public UnitAnimationTsvParser(string strText) : base(strText, "UnitAnimation")
        {
        }

        public void AddDescriptor(Dictionary<string, UnitAnimationDescriptor> dicDesc) => ForEachRow(row =>
        {
            string strId = row[Col(COLUMN_NAME.Id)];
            // The name is the lookup key, so a row without one could not be found.
            if (strId.Length == 0)
                throw new FormatException("the controller name is required");
            // Both first-attack times are read ahead of the rest because they are the fallbacks
            // for the second attack: with AttackFireTime 0.4 and no Attack2FireTime given, both
            // are 0.4.
            float fFire = GetFloat(row, Col(COLUMN_NAME.AttackFireTime), 0f);
            float fPostFire = GetFloat(row, Col(COLUMN_NAME.PostAttackFireDuration), 0f);
            var objDesc = new UnitAnimationDescriptor(
                strId,
                GetFloat(row, Col(COLUMN_NAME.AttackMoveAdvanceDuration), 0f),
                GetFloat(row, Col(COLUMN_NAME.AttackMoveRetreatDuration), 0f),
                fFire,
                fPostFire,
                GetFloat(row, Col(COLUMN_NAME.Attack2FireTime), fFire),
                GetFloat(row, Col(COLUMN_NAME.PostAttack2FireDuration), fPostFire),
                GetFloat(row, Col(COLUMN_NAME.MoveDuration), 0f));
            // Marks Id as the column at work again, since the duplicate check below concerns the
            // name and not MoveDuration.
            Col(COLUMN_NAME.Id);
            if (!dicDesc.TryAdd(strId, objDesc))
                throw new FormatException($"the controller '{strId}' is given twice");
        });
    }
}
