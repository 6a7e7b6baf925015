/*
 * Turns JSON text into the AccountDetailsResponse objects that the account tests feed to the CUser
 * parsers. Parse wraps the text in a fresh BCGSData, so replies share no state between tests. Full
 * goes in with its status and data.response envelope, while WithScriptData builds the bare
 * response object; the parsing tests read both shapes the same way.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Tests.Foundation;

/// <summary>Account-details replies as the backend sends them.</summary>
internal static class AccountReplies
{
    /// <summary>
    /// Some keys are left out on purpose of the assertions: with no ratedIos and no premium_Joker,
    /// a test can check that absent flags read as false.
    /// </summary>
    public const string Full = """
        {"status":200,"data":{"response":{
          "displayName":"Mario","userId":"u-42","currency1":2500,
          "virtualGoods":{"SCOPA_BACKGROUND_PREMIUM":1,"SCOPA_OPP_PICTURE_N":1,"premium_Batman":1,"premium_Roma":2},
          "scriptData":{
            "utcNow":1700000000,"scoreExperience":340,"nextLevelMissingPoints":60,"prefAiLevSCOPA":3,
            "removeAdsSCOPA":{"enabled":true,"shortCode":"SCOPA_REMOVE_ADS_30"},
            "luckyLights_SCOPA":{"countdown":900,"step":3},
            "playerData":{"banned":false,"userNameChanged":true,"email":"mario@example.org","avatar":"newAvatar_07",
              "gameData":{"SCOPA":{"deck":"piacentine","table":"Blu","bundleNameTable":"premium_backgrounds_","userChatEnabled":"true",
                "status":7,"prevRanks":{"GLDRBRD":12},"block":3,"pref":4,"forceRemoveAds":1,"giftOpponentView":1,
                "ratedAndroid":true,"4-compl":3,"4-total":8,"forceEnableChat":1,"observerChat":1}}}}}}}
        """;

    public static AccountDetailsResponse Parse(string json) => new(new BCGSData(json));

    /// <summary>A reply whose script data is the given JSON object text.</summary>
    public static AccountDetailsResponse WithScriptData(string scriptData) =>
        Parse($$"""{"displayName":"Mario","userId":"u-42","currency1":10,"scriptData":{{scriptData}}}""");
}
