using System.Reflection;
using System.Runtime.CompilerServices;
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

/// <summary>
/// The components copied for every unit copy their fields by hand: a copy must take every field the general
/// copy would (all but the [NonSerialized] and delegate ones), so a field added later cannot be left behind.
/// </summary>
public sealed class ComponentCopyTests : GameTestBase
{
    [Theory]
    [InlineData(typeof(Animator))]
    [InlineData(typeof(UnitModel))]
    public void A_copy_takes_every_field_the_general_copy_takes(Type type)
    {
        var original = (Component)Activator.CreateInstance(type)!;
        FieldInfo[] aField = CopiedFields(type);
        Assert.NotEmpty(aField);
        for (int i = 0; i < aField.Length; i++)
            aField[i].SetValue(original, DistinctValue(aField[i].FieldType, i));

        var copy = (Component)Activator.CreateInstance(type)!;
        copy.CopyFrom(original, new CloneMap());
        foreach (FieldInfo field in aField)
            Assert.True(Equals(field.GetValue(original), field.GetValue(copy)), $"{type.Name}.{field.Name} is not copied");
        Assert.Throws<ArgumentException>(() => copy.CopyFrom(new SpriteRenderer(), new CloneMap()));
    }

    static FieldInfo[] CopiedFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    list.Add(field);
            }
        }
        return list.ToArray();
    }

    // Objects outside any copied hierarchy are shared by the copy, so one stands for each reference field.
    static object DistinctValue(Type type, int i)
    {
        if (type == typeof(string))
            return $"value {i}";
        if (type == typeof(int))
            return 100 + i;
        if (type == typeof(float))
            return 0.5f + i;
        if (type == typeof(bool))
            return true;
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
