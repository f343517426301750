/*
 * Holds one installed flag per catalogue entry as a separate public field and lets the rest of
 * SpinLogic reach it by name. InstalledFlag maps a field name to a reference to that field, so
 * isAppInstalled can assign through it and DrawCataloguePage can read through it. The names come
 * from Catalogue.FlagName, so the fields, the switch and that method must agree letter for letter.
 * Adding an entry means adding both a field and a case here.
 */
namespace VrHub.Game.Hub;

public partial class SpinLogic
{
    // Installed flags of the catalogue entries, one per group ordinal; false until isAppInstalled runs.
    public bool adven_first, adven_second, adven_third, adven_fourth, adven_fifth, adven_sixth, adven_seventh, adven_eight;
    /// <summary>
    /// The prefix is shorter than the group name: "simulation" elsewhere, "simu" here, just as
    /// "adventure" becomes "adven".
    /// </summary>
    public bool simu_first, simu_second, simu_third, simu_fourth, simu_fifth, simu_sixth, simu_seventh, simu_eight;
    /// <summary>
    /// Nine entries, and the last is spelled "ninth".
    /// </summary>
    public bool racing_first, racing_second, racing_third, racing_fourth, racing_fifth, racing_sixth, racing_seventh, racing_eight, racing_ninth;
    /// <summary>
    /// Eight entries; the eighth is spelled "eight", as it is in the other groups.
    /// </summary>
    public bool vrtour_first, vrtour_second, vrtour_third, vrtour_fourth, vrtour_fifth, vrtour_sixth, vrtour_seventh, vrtour_eight;
    public bool fantacysifi_first, fantacysifi_second, fantacysifi_third, fantacysifi_fourth, fantacysifi_fifth, fantacysifi_sixth, fantacysifi_seventh, fantacysifi_eight;
    /// <summary>
    /// Nine entries as in racing, but the last is "nine" here, so a name built by one rule for both
    /// groups would miss one of them.
    /// </summary>
    public bool shooting_first, shooting_second, shooting_third, shooting_fourth, shooting_fifth, shooting_sixth, shooting_seventh, shooting_eight, shooting_nine;
    public bool thriller_first, thriller_second, thriller_third, thriller_fourth, thriller_fifth, thriller_sixth, thriller_seventh, thriller_eight;
    public bool horror_first, horror_second, horror_third, horror_fourth, horror_fifth, horror_sixth, horror_seventh, horror_eight;
    /// <summary>
    /// The largest group, with twenty entries: ordinal words up to "seventh", then plain numbers
    /// from "eight" to "twenty".
    /// </summary>
    public bool special_first, special_second, special_third, special_fourth, special_fifth, special_sixth, special_seventh, special_eight, special_nine, special_ten, special_eleven, special_twelve, special_thirteen, special_fourteen, special_fifteen, special_sixteen, special_seventeen, special_eighteen, special_nineteen, special_twenty;
    public bool other_first, other_second, other_third, other_fourth, other_fifth, other_sixth, other_seventh, other_eight;

    /// <summary>The installed flag of an entry, by its field name ("adven_second").</summary>
    private ref bool InstalledFlag(string name)
    {
        // Returns a reference to the field itself and not a copy, so an assignment to the call's
        // result changes the flag. The match is exact and case-sensitive: "adven_second" reaches
        // its field, "Adven_Second" ends in the exception.
        switch (name)
        {
            // Each case must return the field of the same name; a crossed pair would still compile
            // but would show one app's installed state on another's slot.
            case "adven_first": return ref adven_first;
            case "adven_second": return ref adven_second;
            case "adven_third": return ref adven_third;
            case "adven_fourth": return ref adven_fourth;
            case "adven_fifth": return ref adven_fifth;
            case "adven_sixth": return ref adven_sixth;
            case "adven_seventh": return ref adven_seventh;
            case "adven_eight": return ref adven_eight;
            // Cases follow the order of the field declarations, group by group, which makes a
            // missing one easier to spot.
            case "simu_first": return ref simu_first;
            case "simu_second": return ref simu_second;
            case "simu_third": return ref simu_third;
            case "simu_fourth": return ref simu_fourth;
            case "simu_fifth": return ref simu_fifth;
            case "simu_sixth": return ref simu_sixth;
            case "simu_seventh": return ref simu_seventh;
            case "simu_eight": return ref simu_eight;
            case "racing_first": return ref racing_first;
            case "racing_second": return ref racing_second;
            case "racing_third": return ref racing_third;
            case "racing_fourth": return ref racing_fourth;
            case "racing_fifth": return ref racing_fifth;
            case "racing_sixth": return ref racing_sixth;
            case "racing_seventh": return ref racing_seventh;
            case "racing_eight": return ref racing_eight;
            // Racing's ninth entry; compare "shooting_nine" below.
            case "racing_ninth": return ref racing_ninth;
            // This group has flags and links but no icon styles, so its slots rely on the flag for
            // the tick and for what a press does.
            case "vrtour_first": return ref vrtour_first;
            case "vrtour_second": return ref vrtour_second;
            case "vrtour_third": return ref vrtour_third;
            case "vrtour_fourth": return ref vrtour_fourth;
            case "vrtour_fifth": return ref vrtour_fifth;
            case "vrtour_sixth": return ref vrtour_sixth;
            case "vrtour_seventh": return ref vrtour_seventh;
            case "vrtour_eight": return ref vrtour_eight;
            // The prefix keeps the spelling of the group name that LinksOf matches, so correcting
            // it in one place alone would break the lookup.
            case "fantacysifi_first": return ref fantacysifi_first;
            case "fantacysifi_second": return ref fantacysifi_second;
            case "fantacysifi_third": return ref fantacysifi_third;
            case "fantacysifi_fourth": return ref fantacysifi_fourth;
            case "fantacysifi_fifth": return ref fantacysifi_fifth;
            case "fantacysifi_sixth": return ref fantacysifi_sixth;
            case "fantacysifi_seventh": return ref fantacysifi_seventh;
            case "fantacysifi_eight": return ref fantacysifi_eight;
            case "shooting_first": return ref shooting_first;
            case "shooting_second": return ref shooting_second;
            case "shooting_third": return ref shooting_third;
            case "shooting_fourth": return ref shooting_fourth;
            case "shooting_fifth": return ref shooting_fifth;
            case "shooting_sixth": return ref shooting_sixth;
            case "shooting_seventh": return ref shooting_seventh;
            case "shooting_eight": return ref shooting_eight;
            // The cardinal form is deliberate to match the field; "shooting_ninth" would throw.
            case "shooting_nine": return ref shooting_nine;
            case "thriller_first": return ref thriller_first;
            case "thriller_second": return ref thriller_second;
            case "thriller_third": return ref thriller_third;
            case "thriller_fourth": return ref thriller_fourth;
            case "thriller_fifth": return ref thriller_fifth;
            case "thriller_sixth": return ref thriller_sixth;
            case "thriller_seventh": return ref thriller_seventh;
            case "thriller_eight": return ref thriller_eight;
            // Like vrtour and fantacysifi, horror has no case in StylesOf and is drawn without an
            // icon style.
            case "horror_first": return ref horror_first;
            case "horror_second": return ref horror_second;
            case "horror_third": return ref horror_third;
            case "horror_fourth": return ref horror_fourth;
            case "horror_fifth": return ref horror_fifth;
            case "horror_sixth": return ref horror_sixth;
            case "horror_seventh": return ref horror_seventh;
            case "horror_eight": return ref horror_eight;
            case "special_first": return ref special_first;
            case "special_second": return ref special_second;
            case "special_third": return ref special_third;
            case "special_fourth": return ref special_fourth;
            case "special_fifth": return ref special_fifth;
            case "special_sixth": return ref special_sixth;
            case "special_seventh": return ref special_seventh;
            // From here the names in this group are cardinals, so ordinal 12 is "special_twelve"
            // and not "special_twelfth".
            case "special_eight": return ref special_eight;
            case "special_nine": return ref special_nine;
            case "special_ten": return ref special_ten;
            case "special_eleven": return ref special_eleven;
            case "special_twelve": return ref special_twelve;
            case "special_thirteen": return ref special_thirteen;
            case "special_fourteen": return ref special_fourteen;
            case "special_fifteen": return ref special_fifteen;
            case "special_sixteen": return ref special_sixteen;
            case "special_seventeen": return ref special_seventeen;
            case "special_eighteen": return ref special_eighteen;
            case "special_nineteen": return ref special_nineteen;
            // Highest ordinal in any group; a twenty-first special entry would reach the default
            // case until it gets its own field and case.
            case "special_twenty": return ref special_twenty;
            // The "other" group has its own explicit cases here, whereas LinksOf serves it through
            // the default arm.
            case "other_first": return ref other_first;
            case "other_second": return ref other_second;
            case "other_third": return ref other_third;
            case "other_fourth": return ref other_fourth;
            case "other_fifth": return ref other_fifth;
            case "other_sixth": return ref other_sixth;
            case "other_seventh": return ref other_seventh;
            case "other_eight": return ref other_eight;
            // A ref return needs a real field to point at, so an unknown name cannot quietly give
            // false. It throws instead, and during page drawing that exception leaves
            // DrawCataloguePage with the remaining slots undrawn.
            default: throw new ArgumentException($"no catalogue entry has the flag {name}", nameof(name));
        }
    }
}
