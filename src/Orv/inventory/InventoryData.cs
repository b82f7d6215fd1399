using System.Globalization;
using System.Text;

namespace Orv;

/// <summary>The carried items as save files hold them: "id:count" for each item in slot order, joined by "|".</summary>
public static class InventoryData
{
    public static string Write(IEnumerable<InvItem?> items)
    {
        var sb = new StringBuilder();
        foreach (InvItem? item in items)
        {
            if (item is null) continue;
            if (sb.Length > 0) sb.Append('|');
            sb.Append(item.id.ToString(CultureInfo.InvariantCulture)).Append(':')
              .Append((item.canCarryMultiple ? item.count : 1).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The ids and counts in the text; a part that cannot be read gives 0.</summary>
    public static List<(int id, int count)> Parse(string? text)
    {
        var list = new List<(int, int)>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (string entry in text.Split('|'))
        {
            string[] parts = entry.Split(':');
            int id = parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
            int count = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
            list.Add((id, count));
        }
        return list;
    }

    /// <summary>The carried copies the text names, built through the inventory's adding rules.</summary>
    public static List<InvItem?> Read(string? text, RuntimeInventory inventory) => inventory.BuildList(Parse(text));
}
