INSERT INTO market_listings (id, variant, price, quantity, currency, seller, created_at) VALUES
    ('l-3', 'v-ferrow', 12, 2, 'SPIRIT_ORBS', 'u-cy', strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-20 minutes')),
    ('l-2', 'v-pim', 40, 3, 'GOLD', 'u-bo', strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-2 hours')),
    ('l-1', 'v-lurvan-holo', 2400, 1, 'GOLD', 'u-ana', strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-5 hours'));
INSERT INTO auctions (id, variant, start_price, buyout, min_increment, currency, seller, status, created_at, ends_at) VALUES
    ('a-2', 'v-semra', 300, 0, 25, 'GOLD', 'u-bo', 'ACTIVE', strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-1 hours'), strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '+47 hours')),
    ('a-1', 'v-holvane', 500, 2000, 50, 'GOLD', 'u-ana', 'ACTIVE', strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-10 hours'), strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '+14 hours'));
INSERT INTO auction_bids (auction_id, bidder, amount, created_at) VALUES
    ('a-1', 'u-bo', 600, strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-6 hours')), ('a-1', 'u-cy', 650, strftime('%Y-%m-%dT%H:%M:%fZ', 'now', '-3 hours'));
