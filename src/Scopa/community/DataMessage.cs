namespace Scopa.Community;

/// <summary>One message of the operators' inbox, as far as the popups read it.</summary>
public sealed class DataMessage(string id, string ctaCode)
{
    /// <summary>The message's id, also the id of its popup.</summary>
    public string id = id;
    /// <summary>The call to action; "RATE_US" opens the rating popup.</summary>
    public string ctaCode = ctaCode;
}
