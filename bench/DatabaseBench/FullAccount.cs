/*
 * Fills the node it is given by one SetValueAsync call per leaf, all through the local Set, which
 * also counts them. The tasks are not awaited, so the caller has to run a frame and flush the
 * database before it relies on the data being on disk. Every id is computed from a loop index, so
 * each run writes the same paths and no path is written twice.
 */
using System.Globalization;
using Emberkeep.Platform.Database;

/// <summary>
/// A full account's user node, written leaf by leaf as the requests would: 30 heroes with weapons, armour
/// with socketed stones, skills and skins, 200 item stacks, 100 power stones and 30 mails.
/// </summary>
static class FullAccount
{
    /// <summary>
    /// Returns the number of leaves written, 3,012: 12 for the account, its money and deck, 71 for
    /// each of 30 heroes, 200 item stacks, 30 skins, 4 for each of 100 stones and 8 for each of 30
    /// mails.
    /// </summary>
    public static int Write(DatabaseReference user)
    {
        var writes = 0;
        void Set(string path, object value)
        {
            user.Child(path).SetValueAsync(value);
            writes++;
        }
        string S(int i) => i.ToString(CultureInfo.InvariantCulture);

        Set("TimeStamp", ServerValue.Timestamp);
        Set("UserInfo/NickName", "AbCd");
        Set("UserInfo/TodayAttendance", 1);
        Set("UserInfo/AttendanceDay", 4);
        Set("UserInfo/TodayFirstLoginTime", ServerValue.Timestamp);
        Set("UserInfo/TargetEndWeeklyDungeonTimeTicks", 639_000_000_000_000_000L);
        // Must stay a whole number: the database bench's gold transactions parse this value and
        // add 7 to it, and abort once the sum passes int.MaxValue.
        Set("Money/Gold", 1_234_567);
        Set("Money/Crystal", 8_900);
        Set("Money/KingdomMark", 45);
        // Gives 1100, 1200 and 1300, which are heroes the loop below writes.
        for (var slot = 1; slot <= 3; slot++) Set($"Deck/Slot_{slot}", 1000 + slot * 100);

        string[] armour = ["Head", "Upper", "Lower", "Shoes", "Accessory"];
        for (var h = 0; h < 30; h++)
        {
            var hero = $"Hero/{S(1000 + h * 100)}";
            Set($"{hero}/CharacterInfo/Level", 40 + h);
            Set($"{hero}/CharacterInfo/CurrentExp", 1234);
            Set($"{hero}/CharacterInfo/NeedExp", 9000);
            Set($"{hero}/CharacterInfo/Tier", 3);
            Set($"{hero}/CharacterInfo/CharacterIndex", 1000 + h * 100 + 1);
            // Two characters per hero, each with its own skills and weapon: hero 1000 has 1001 and
            // 1002, with weapons 50001 and 50002. The step of 10 in the weapon ids keeps one
            // hero's apart from the next's.
            for (var type = 1; type <= 2; type++)
            {
                var character = S(1000 + h * 100 + type);
                for (var skill = 1; skill <= 4; skill++) Set($"{hero}/SkillInfo/{character}/{S(10000 + skill)}", 5);
                var weapon = $"{hero}/WeaponInfo/{S(50000 + h * 10 + type)}";
                Set($"{weapon}/Level", 12);
                Set($"{weapon}/CurrentExp", 40);
                Set($"{weapon}/NeedExp", 900);
                Set($"{weapon}/UseTalentPoint", 6);
                for (var talent = 1; talent <= 3; talent++) Set($"{weapon}/TalentInfo/{S(talent)}", 2);
                Set($"{hero}/SkinInfo/Weapon_{character}", -1);
            }
            // The largest share of a hero: five pieces of 8 values each, 40 of the 71.
            foreach (var part in armour)
            {
                var piece = $"{hero}/EquipmentInfo/{part}";
                Set($"{piece}/Index", 60000 + h);
                Set($"{piece}/Level", 9);
                Set($"{piece}/Tier", 3);
                var stone = $"{piece}/JewelSlot_1";
                Set($"{stone}/UniqueIndex", 1 + h);
                Set($"{stone}/ItemIndex", 70001);
                Set($"{stone}/Kind", "Topaz");
                Set($"{stone}/Stat/Str", 12.5f);
                Set($"{stone}/Stat/Hp", 140f);
            }
            Set($"{hero}/SkinInfo/Skin", 80000 + h);
            Set($"{hero}/SkinInfo/Wing", -1);
        }

        for (var i = 0; i < 200; i++) Set($"Inventory/Item/{S(20000 + i)}", 5 + i);
        // The same skin id as the hero's SkinInfo/Skin above, so each worn skin is also in the
        // inventory.
        for (var h = 0; h < 30; h++) Set($"Inventory/Skin/{S(1000 + h * 100)}/{S(80000 + h)}", 1);
        string[] kinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];
        for (var i = 0; i < 100; i++)
        {
            var kind = kinds[i % 5];
            // Each kind has its own range of 10,000 ids and gets 20 stones: i = 7 is a Ruby with
            // id 10002.
            var stone = $"Inventory/PowerStone/{kind}/{S((i % 5) * 10000 + 1 + i / 5)}";
            Set($"{stone}/ItemIndex", 70000 + i % 5);
            Set($"{stone}/Kind", kind);
            Set($"{stone}/Stat/Agi", 3.25f);
            Set($"{stone}/Stat/Crit_Chance_Rate", 1.5f);
        }
        for (var m = 0; m < 30; m++)
        {
            var mail = $"Mail/{S(m)}";
            Set($"{mail}/Type", "System");
            Set($"{mail}/Title", "Mail_Title_Reward");
            Set($"{mail}/Message", "Mail_Message_Reward");
            // The reward's key is one of the item stacks written above, 20000 to 20199.
            Set($"{mail}/Rewards/{S(20001)}", 10);
            Set($"{mail}/Date", ServerValue.Timestamp);
            Set($"{mail}/SaveDate", 30);
            Set($"{mail}/IsRead", 0);
            Set($"{mail}/IsReceiveReward", 0);
        }
        return writes;
    }
}
