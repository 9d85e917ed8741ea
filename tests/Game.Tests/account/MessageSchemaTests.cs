/*
 * Checks the generated FlatBuffers tables by writing each one with its own Create method and
 * reading it back through its accessors. The tables are found by reflection, so a new one in the
 * namespace joins the round trip without a new test, though the expected counts must then be
 * raised. Build fills a table recursively with values computed from slot and depth, and Check
 * walks the same structure and computes the same values again, so the two must change together.
 * MessageBytes looks at the raw bytes, which shows whether a field was written at all or merely
 * read as its default.
 */
using System.Reflection;
using Google.FlatBuffers;
using qxfb;

namespace Game.Tests.account;

public sealed class MessageSchemaTests
{
    /// <summary>
    /// Generated tables are structs that implement IFlatbufferObject, which keeps helper classes
    /// and enums of the namespace out. Ordinal sorting gives the theory cases a fixed order.
    /// </summary>
    static readonly Type[] s_aTableType = typeof(TblUser).Assembly.GetTypes()
        .Where(t => t.Namespace == "qxfb" && t.IsValueType && typeof(IFlatbufferObject).IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();

    public static TheoryData<string> TableNames()
    {
        var data = new TheoryData<string>();
        foreach (Type t in s_aTableType)
            data.Add(t.Name);
        return data;
    }

    [Fact]
    public void The_schema_has_every_request_answer_and_record_table()
    {
        // The three counts leave 60 - 23 - 16 = 21 tables whose names start with neither C nor S.
        Assert.Equal(60, s_aTableType.Length);
        Assert.Equal(23, s_aTableType.Count(t => t.Name.StartsWith('C')));
        Assert.Equal(16, s_aTableType.Count(t => t.Name.StartsWith('S')));
    }

    /// <summary>Every field set to a value unlike its default, nested tables and vectors included, reads back as written.</summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_table_reads_back_what_the_builder_wrote(string strTable)
    {
        Type type = s_aTableType.Single(t => t.Name == strTable);
        // An initial size of 1 makes the builder grow its buffer while writing, so offsets are
        // also tested across reallocation.
        var builder = new FlatBufferBuilder(1);
        int nOffset = Build(builder, type, 0);
        builder.Finish(nOffset);
        byte[] aBytes = builder.SizedByteArray();

        object objRead = type.GetMethod("GetRootAs" + strTable, new[] { typeof(ByteBuffer) })!.Invoke(null, new object[] { new ByteBuffer(aBytes) })!;

        Check(objRead, type, 0);
        // The builder leaves out a scalar equal to its default, so the counts match only if each
        // field got another value and landed in a slot of its own.
        Assert.Equal(FieldsOf(type).Count(), MessageBytes.RootSlots(aBytes).Length);
    }

    [Fact]
    public void Absent_fields_read_as_their_defaults_and_the_two_reward_indices_as_minus_one()
    {
        var builder = new FlatBufferBuilder(1);
        // The middle argument, -1, equals that field's default and is not written, so only slots 0
        // and 2 are present and the reader must supply the -1 itself.
        builder.Finish(CStoreGetRewardStarGradeWithAIAlly.CreateCStoreGetRewardStarGradeWithAIAlly(builder, 9, -1, 2).Value);
        byte[] aBytes = builder.SizedByteArray();
        Assert.Equal(new[] { 0, 2 }, MessageBytes.RootSlots(aBytes));
        var r = CStoreGetRewardStarGradeWithAIAlly.GetRootAsCStoreGetRewardStarGradeWithAIAlly(new ByteBuffer(aBytes));
        Assert.Equal((9u, -1, 2), (r.TribeId, r.RewardIndex, r.RewardIndexAiAlly));

        builder = new FlatBufferBuilder(1);
        builder.Finish(TblUser.CreateTblUser(builder).Value);
        TblUser u = TblUser.GetRootAsTblUser(new ByteBuffer(builder.SizedByteArray()));
        Assert.Equal((0UL, false, false, false), (u.Ruby, u.CStorage.HasValue, u.Profile.HasValue, u.TribeList.HasValue));
    }

    [Fact]
    public void An_empty_nickname_is_present_as_an_empty_string()
    {
        var builder = new FlatBufferBuilder(1);
        // An empty string still gets an offset of its own, so its slot is present. Leaving the
        // argument out, as further down, writes no slot and reads back as null.
        StringOffset offsetName = builder.CreateString("");
        builder.Finish(CModifyProfileNickname.CreateCModifyProfileNickname(builder, offsetName).Value);
        byte[] aBytes = builder.SizedByteArray();

        Assert.Equal(new[] { 0 }, MessageBytes.RootSlots(aBytes));
        Assert.Equal("", CModifyProfileNickname.GetRootAsCModifyProfileNickname(new ByteBuffer(aBytes)).Nickname);
        builder = new FlatBufferBuilder(1);
        builder.Finish(CModifyProfileNickname.CreateCModifyProfileNickname(builder).Value);
        Assert.Null(CModifyProfileNickname.GetRootAsCModifyProfileNickname(new ByteBuffer(builder.SizedByteArray())).Nickname);
    }

    // The Create method's parameters are the fields in slot order.
    static IEnumerable<ParameterInfo> FieldsOf(Type type) => CreateMethod(type).GetParameters().Skip(1);

    /// <summary>
    /// Relies on the generated name, "Create" plus the table name. Its first parameter is the
    /// builder, which FieldsOf skips.
    /// </summary>
    static MethodInfo CreateMethod(Type type) => type.GetMethod("Create" + type.Name, BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>
    /// Turns a schema name into its accessor name, for example "tribe_list" into "TribeList". Only
    /// the first letter of each part changes, and empty parts from doubled underscores pass
    /// through.
    /// </summary>
    static string Pascal(string strField) =>
        string.Concat(strField.Split('_').Select(p => p.Length == 0 ? p : char.ToUpperInvariant(p[0]) + p[1..]));

    static string AccessorName(ParameterInfo p)
    {
        string strName = p.Name!;
        foreach (string strSuffix in new[] { "Offset" })
        {
            // Parameters that carry an offset end in "Offset", which the accessor lacks. A uint or
            // ulong parameter is plain data, so there the same ending belongs to the field's real
            // name and stays.
            if (strName.EndsWith(strSuffix, StringComparison.Ordinal) && p.ParameterType != typeof(uint) && p.ParameterType != typeof(ulong))
                strName = strName[..^strSuffix.Length];
        }
        return Pascal(strName);
    }

    /// <summary>
    /// No result equals a default, neither 0, false nor -1. The bases also need the width of their
    /// type: 300 does not fit a byte, 4,000,000,000 exceeds int and 9,000,000,000,000 exceeds 32
    /// bits. An int in slot 2 at depth 1 is 73. A scalar type not listed throws until it is added
    /// here.
    /// </summary>
    static object Value(Type t, int nSlot, int nDepth) => t switch
    {
        _ when t == typeof(bool) => true,
        _ when t == typeof(ushort) => (ushort)(300 + nSlot + nDepth),
        _ when t == typeof(uint) => 4_000_000_000u + (uint)nSlot + (uint)nDepth,
        _ when t == typeof(int) => 70 + nSlot + nDepth,
        _ when t == typeof(ulong) => 9_000_000_000_000UL + (ulong)nSlot + (ulong)nDepth,
        _ => throw new InvalidOperationException(t.Name),
    };

    /// <summary>
    /// The ü takes two bytes in UTF-8, so a mix-up of byte length and character count would show.
    /// </summary>
    static string Text(int nSlot, int nDepth) => $"text {nDepth}.{nSlot} ü";

    /// <summary>
    /// Children are built while the arguments are collected, before the Create call, because
    /// FlatBuffers does not allow one table to be started inside another. A table type that
    /// contained itself would recurse without end.
    /// </summary>
    static int Build(FlatBufferBuilder builder, Type type, int nDepth)
    {
        ParameterInfo[] aField = FieldsOf(type).ToArray();
        var aArg = new object[aField.Length + 1];
        aArg[0] = builder;
        for (int nSlot = 0; nSlot < aField.Length; ++nSlot)
        {
            Type t = aField[nSlot].ParameterType;
            if (t == typeof(StringOffset))
                aArg[nSlot + 1] = builder.CreateString(Text(nSlot, nDepth));
            else if (t == typeof(VectorOffset))
                aArg[nSlot + 1] = BuildVector(builder, type, aField[nSlot], nSlot, nDepth);
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Offset<>))
                aArg[nSlot + 1] = Activator.CreateInstance(t, Build(builder, t.GetGenericArguments()[0], nDepth + 1))!;
            else
                aArg[nSlot + 1] = Value(t, nSlot, nDepth);
        }
        object objOffset = CreateMethod(type).Invoke(null, aArg)!;
        return (int)objOffset.GetType().GetField("Value")!.GetValue(objOffset)!;
    }

    // Two elements each, so that element order is seen too.
    static object BuildVector(FlatBufferBuilder builder, Type type, ParameterInfo p, int nSlot, int nDepth)
    {
        // The generated code may offer several overloads per vector; the one whose second
        // parameter is an array is taken.
        MethodInfo fnCreate = type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Single(m => m.Name == "Create" + AccessorName(p) + "Vector" && m.GetParameters()[1].ParameterType.IsArray);
        Type tElement = fnCreate.GetParameters()[1].ParameterType.GetElementType()!;
        Array a = Array.CreateInstance(tElement, 2);
        for (int i = 0; i < 2; ++i)
        {
            if (tElement == typeof(StringOffset))
                a.SetValue(builder.CreateString(Text(nSlot, nDepth) + i), i);
            else if (tElement.IsGenericType)
                a.SetValue(Activator.CreateInstance(tElement, Build(builder, tElement.GetGenericArguments()[0], nDepth + 1 + i))!, i);
            else
                a.SetValue(Value(tElement, nSlot, nDepth + i), i);
        }
        return fnCreate.Invoke(null, new object[] { builder, a })!;
    }

    static void Check(object objTable, Type type, int nDepth)
    {
        ParameterInfo[] aField = FieldsOf(type).ToArray();
        for (int nSlot = 0; nSlot < aField.Length; ++nSlot)
        {
            ParameterInfo p = aField[nSlot];
            Type t = p.ParameterType;
            string strName = AccessorName(p);
            if (t == typeof(VectorOffset))
            {
                Assert.Equal(2, (int)type.GetProperty(strName + "Length")!.GetValue(objTable)!);
                MethodInfo fnElement = type.GetMethod(strName, new[] { typeof(int) })!;
                for (int i = 0; i < 2; ++i)
                {
                    object? objElement = fnElement.Invoke(objTable, new object[] { i });
                    Type tReturn = fnElement.ReturnType;
                    if (tReturn == typeof(string))
                        Assert.Equal(Text(nSlot, nDepth) + i, objElement);
                    else if (Nullable.GetUnderlyingType(tReturn) is Type tNested)
                        Check(objElement!, tNested, nDepth + 1 + i);
                    else
                        Assert.Equal(Value(tReturn, nSlot, nDepth + i), objElement);
                }
                continue;
            }
            object? objValue = type.GetProperty(strName)!.GetValue(objTable);
            if (t == typeof(StringOffset))
                Assert.Equal(Text(nSlot, nDepth), objValue);
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Offset<>))
                Check(Assert.IsAssignableFrom<object>(objValue), t.GetGenericArguments()[0], nDepth + 1);
            else
                Assert.Equal(Value(t, nSlot, nDepth), objValue);
        }
    }
}
