INSERT OR IGNORE INTO partner_ratings (account_id, slug, mmr, wins, losses, streak)
    SELECT v.column1, p.column1, v.column2, v.column3, v.column4, v.column5
    FROM (VALUES ('u-ana', 1620, 14, 4, 3), ('u-bo', 1240, 6, 5, 1)) v, (VALUES ('brumeval'), ('guilde-des-cartes')) p
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1;
