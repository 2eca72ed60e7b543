/*
 * Turns a Type into the text that SaveFile stores beside each value and compares for exact
 * equality on load. Of<T> reads a name cached per type, while Of(Type) builds it anew; both rest
 * on Append, which calls itself for element types and type arguments. The text is part of the file
 * format: after a change of spelling, entries saved under the old one fail to load with
 * SaveFormatException.
 */
using System.Text;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// The readable, stable type names written next to every stored value ("int", "List&lt;string&gt;",
/// "Dictionary&lt;string,Klabo.WebAppAdInfo&gt;"). A read must ask for the same name it was written with.
/// </summary>
public static class SaveTypeNames
{
    public static string Of<T>() => Cache<T>.Name;

    public static string Of(Type type)
    {
        var sb = new StringBuilder();
        Append(sb, type);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Type type)
    {
        if (Keyword(type) is { } keyword) { sb.Append(keyword); return; }
        if (type.IsArray)
        {
            Append(sb, type.GetElementType()!);
            // Rank minus one gives the commas, so int[,] with rank 2 ends in "[,]". The element's
            // name comes first, so int[][] is "int[]" plus "[]".
            sb.Append('[').Append(',', type.GetArrayRank() - 1).Append(']');
            return;
        }
        // Must precede the generic branch: int? is itself a generic type and would come out there
        // as "System.Nullable<int>".
        if (Nullable.GetUnderlyingType(type) is { } inner) { Append(sb, inner); sb.Append('?'); return; }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            string name = definition == typeof(List<>) ? "List"
                : definition == typeof(Dictionary<,>) ? "Dictionary"
                : definition == typeof(HashSet<>) ? "HashSet"
                : StripArity(definition.FullName ?? definition.Name);
            sb.Append(name).Append('<');
            var args = type.GetGenericArguments();
            for (int i = 0; i < args.Length; i++)
            {
                if (i > 0) sb.Append(',');
                Append(sb, args[i]);
            }
            sb.Append('>');
            return;
        }
        // Enums and plain classes carry their namespace here, so moving or renaming one changes
        // its stored name.
        sb.Append(type.FullName ?? type.Name);
    }

    private static string StripArity(string name)
    {
        // Reflection marks a generic name with a backtick and parameter count: "Queue`1" becomes
        // "Queue".
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    private static string? Keyword(Type t)
    {
        if (t == typeof(bool)) return "bool";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(sbyte)) return "sbyte";
        if (t == typeof(short)) return "short";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(int)) return "int";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(decimal)) return "decimal";
        if (t == typeof(char)) return "char";
        if (t == typeof(string)) return "string";
        if (t == typeof(object)) return "object";
        if (t == typeof(DateTime)) return "DateTime";
        if (t == typeof(DateTimeOffset)) return "DateTimeOffset";
        if (t == typeof(TimeSpan)) return "TimeSpan";
        if (t == typeof(Guid)) return "Guid";
        return null;
    }

    private static class Cache<T>
    {
        /// <summary>
        /// Built once for each T, by the runtime's static initialization.
        /// </summary>
        public static readonly string Name = Of(typeof(T));
    }
}
