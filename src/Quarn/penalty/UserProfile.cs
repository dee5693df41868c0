namespace Penalty;

/// <summary>The profile document exchanged with the host's user-profile service.</summary>
public class UserProfile
{
    public List<Entry> Entry { get; set; } = new();

    /// <summary>"UPDATE" for a high-score push; null when not set.</summary>
    public string? Operation { get; set; }
}

/// <summary>One key-value entry of a profile, such as "email" or "kxr_soccergame_hs".</summary>
public class Entry
{
    public string? Key { get; set; }
    public string? Value { get; set; }
    public List<Values>? Values { get; set; }
}

public class Values
{
    public string? Value { get; set; }
}
