using System.Reflection;
using System.Reflection.Emit;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Scripts;

namespace Scopa.Tests.Backend;

/// <summary>
/// The scripts the game can run, read from its compiled code: the event key at every call of
/// <see cref="LogEventRequest.SetEventKey"/> and every typed request that is constructed. Each
/// must be named in the shared table and served by the server, so a name typed on one side only
/// fails here rather than as a silent "unknown script" at run time.
/// </summary>
public sealed class ScriptNamesTests
{
    private static readonly HashSet<string> TableNames = typeof(ScriptNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void EveryScriptTheGameRunsIsNamedInTheTableAndServed()
    {
        var calls = GameScriptCalls.Find(typeof(Constants).Assembly);
        var served = ScriptTable.Names.ToHashSet(StringComparer.Ordinal);

        // The scan must see the calls that exist today, or it would pass on an empty list.
        Assert.Contains(calls, c => c.Script == ScriptNames.Event(ScriptNames.SCORE));
        Assert.Contains(calls, c => c.Script == ScriptNames.Request(ScriptNames.AccountDetailsRequest));
        Assert.All(calls, call =>
        {
            Assert.True(TableNames.Contains(call.Name), $"{call.Site} runs '{call.Script}', whose name is not in {nameof(ScriptNames)}.");
            Assert.True(served.Contains(call.Script) || ScriptNames.NotServed.ContainsKey(call.Script),
                $"{call.Site} runs '{call.Script}', which the server does not serve.");
        });
    }

    [Fact]
    public void TheServerServesOnlyTableNamesAndNothingListedAsNotServed()
    {
        var tableScripts = TableNames.SelectMany(n => new[] { ScriptNames.Event(n), ScriptNames.Request(n) }).ToHashSet();

        Assert.All(ScriptTable.Names, name => Assert.Contains(name, tableScripts));
        Assert.All(ScriptNames.NotServed.Keys, name => Assert.DoesNotContain(name, ScriptTable.Names));
        Assert.Equal(ScriptTable.Names.Count(), ScriptTable.Names.Distinct().Count());
    }

    [Theory]
    [InlineData(Constants.SHORTCODE_EVENT_SCORE, "events/SCORE")]
    [InlineData(Constants.SHORTCODE_EVENT_ADD_COINS_FOR_SHARE, "events/ADD_COINS_FOR_SHARE")]
    [InlineData(Constants.SHORTCODE_REDEEM_REWARD_TABLE, "events/REDEEM_REWARD")]
    [InlineData(Constants.SHORTCODE_USE_CURRENCY, "events/USE_CURRENCY")]
    [InlineData(Constants.SHORTCODE_EVENT_GET_CONFIG_COINS, "events/GET_LIST_COINS")]
    [InlineData(Constants.SHORTCODE_EVENT_GET_CONFIG_EXP, "events/GET_CONF_EXP")]
    [InlineData(Constants.SHORTCODE_GET_DAILY_REWARD, "events/GET_DAILY_REWARD")]
    [InlineData(Constants.SHORTCODE_EVENT_GET_VIDEO_REWARD_CONF, "events/GET_VIDEO_REWARD_CONF")]
    public void EventKeysKeepTheirWireNames(string key, string script)
    {
        Assert.Equal(script, ScriptNames.Event(key));
    }

    [Fact]
    public void RequestTypesRunUnderTheirClassNames()
    {
        Assert.Equal("ootb/AccountDetailsRequest", ScriptNames.Request(nameof(AccountDetailsRequest)));
        Assert.Equal(nameof(ChangeUserDetailsRequest), ScriptNames.ChangeUserDetailsRequest);
        Assert.Equal(nameof(GetDownloadableRequest), ScriptNames.GetDownloadableRequest);
    }
}

/// <summary>Reads the script calls out of an assembly's method bodies.</summary>
internal static class GameScriptCalls
{
    /// <summary>One call: the event key or request type, the script it runs and the method that makes it.</summary>
    public sealed record Call(string Name, string Script, string Site);

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static List<Call> Find(Assembly assembly)
    {
        var setEventKey = typeof(LogEventRequest).GetMethod(nameof(LogEventRequest.SetEventKey))!;
        var calls = new List<Call>();
        foreach (var type in assembly.GetTypes())
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method.GetMethodBody()?.GetILAsByteArray() is not { } il)
                continue;
            var site = $"{type.FullName}.{method.Name}";
            string? lastString = null;
            foreach (var (opcode, operand) in Instructions(il))
            {
                if (opcode == OpCodes.Ldstr)
                {
                    lastString = method.Module.ResolveString(operand);
                    continue;
                }
                if (opcode == OpCodes.Call || opcode == OpCodes.Callvirt || opcode == OpCodes.Newobj)
                {
                    var callee = Resolve(method, operand);
                    if (callee == setEventKey)
                    {
                        // A key that is not a constant at the call could run any script: name it in the table instead.
                        var key = lastString ?? throw new InvalidOperationException($"{site} sets an event key that is not a constant.");
                        calls.Add(new Call(key, ScriptNames.Event(key), site));
                    }
                    else if (opcode == OpCodes.Newobj && callee?.DeclaringType is { } made && IsScriptRequest(made))
                    {
                        calls.Add(new Call(made.Name, ScriptNames.Request(made.Name), site));
                    }
                }
                lastString = null;
            }
        }
        return calls;
    }

    // Typed requests other than the event request, which runs the script of its key.
    private static bool IsScriptRequest(Type type)
    {
        if (type == typeof(LogEventRequest))
            return false;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(BCGSTypedRequest<,>))
                return true;
        return false;
    }

    private static MethodBase? Resolve(MethodBase caller, int token)
    {
        var typeArguments = caller.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        try
        {
            return caller.Module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception error) when (error is ArgumentException or TypeLoadException or FileNotFoundException)
        {
            return null;
        }
    }

    // The opcodes of a method body with their 4-byte token operands (0 for other operands).
    private static IEnumerable<(OpCode OpCode, int Operand)> Instructions(byte[] il)
    {
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | il[at++]));
            var opcode = OpCodesByValue[value];
            var operand = 0;
            switch (opcode.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    var targets = BitConverter.ToInt32(il, at);
                    at += 4 + 4 * targets;
                    break;
                default:
                    operand = BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
            }
            yield return (opcode, operand);
        }
    }
}
