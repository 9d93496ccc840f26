using System.Reflection;
using Spokes.Game.Foundation.Conditions;

namespace Spokes.Game.Progression.Quests;

/// <summary>Puts the authored settings the quest save leaves out back into saved conditions.</summary>
internal static class SavedConditions
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The saved condition tree completed from the configured one, or nothing when there is no saved tree or
    /// its shape (classes and composite children) differs from the configured one.
    /// </summary>
    public static Condition? TakeOver(Condition? saved, Condition? configured)
    {
        if (saved is null || configured is null || !SameShape(saved, configured))
            return null;
        CopyAuthored(saved, configured);
        return saved;
    }

    private static bool SameShape(Condition? saved, Condition? configured)
    {
        if (saved is null || configured is null)
            return saved is null && configured is null;
        if (saved.GetType() != configured.GetType())
            return false;
        if (saved is not CompositeCondition savedComposite)
            return true;
        IReadOnlyList<Condition?> a = savedComposite.Conditions;
        IReadOnlyList<Condition?> b = ((CompositeCondition)configured).Conditions;
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!SameShape(a[i], b[i]))
                return false;
        }
        return true;
    }

    private static void CopyAuthored(Condition saved, Condition configured)
    {
        for (Type? t = saved.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Fields))
            {
                if (field.IsDefined(typeof(NotSavedAttribute), true))
                    field.SetValue(saved, field.GetValue(configured));
            }
        }
        if (saved is CompositeCondition savedComposite)
        {
            IReadOnlyList<Condition?> a = savedComposite.Conditions;
            IReadOnlyList<Condition?> b = ((CompositeCondition)configured).Conditions;
            for (int i = 0; i < a.Count; i++)
            {
                if (a[i] is { } child)
                    CopyAuthored(child, b[i]!);
            }
        }
    }
}
